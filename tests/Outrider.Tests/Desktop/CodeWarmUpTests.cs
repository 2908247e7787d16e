/*
 * Checks that preparing a type compiles its methods before their first call, yet leaves the static
 * initializer of a table they read unrun; Table logs to Made when built, which shows when that
 * happens.
 */
using Outrider.Desktop.Window;

namespace Outrider.Tests.Desktop;

public class CodeWarmUpTests
{
    /// <summary>A table made by a static constructor that says when it ran, as the game's own tables are made.</summary>
    static class Table
    {
        public static readonly int[] Values = Make();

        static int[] Make()
        {
            Made.Add("table");
            return [1, 2, 3];
        }
    }

    static readonly List<string> Made = [];

    sealed class Reader
    {
        readonly int offset;
        public Reader(int offset) => this.offset = offset;
        public int Sum()
        {
            int sum = offset;
            foreach (int v in Table.Values) sum += v;
            return sum;
        }
        public static int First() => Table.Values[0];
    }

    [Fact]
    public void WarmedCodeIsNotCompiledAgainWhenCalledAndRunsNoStaticConstructorAhead()
    {
        int prepared = CodeWarmUp.PrepareType(typeof(Reader));

        // The constructor, Sum and First.
        Assert.Equal(3, prepared);
        Assert.Empty(Made);
        var reader = new Reader(10);
        // Builds the table before the count starts, so compiling its initializer is not charged to
        // Reader's methods.
        _ = Table.Values;
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int sum = reader.Sum() + Reader.First();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        // Sum gives 10 + 1 + 2 + 3 = 16, and First adds 1.
        Assert.Equal(17, sum);
        Assert.Equal(["table"], Made);
        Assert.Equal(0, compiled);
    }
}
