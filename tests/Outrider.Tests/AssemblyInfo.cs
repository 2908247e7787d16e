// Engine state is static: test cases run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
