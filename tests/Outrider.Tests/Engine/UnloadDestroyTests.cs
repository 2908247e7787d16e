using Outrider.Engine;

namespace Outrider.Tests.Engine;

public class UnloadDestroyTests : EngineTest
{
    /// <summary>On leaving its scene, hides an object that lives across loads, as a screen hides its banner.</summary>
    sealed class DestroysKeptOnDisable : Behaviour
    {
        public SceneObject? Kept;
        protected internal override void OnDisable() => SceneObject.Destroy(Kept);
    }

    [Fact]
    public void AKeptObjectDestroyedWhileTheSceneUnloadsIsGoneAfterTheNextFrame()
    {
        var kept = new SceneObject("Kept");
        kept.KeepAcrossLoads();
        Scenes.Register(0, "A", () => new SceneObject("Screen").AddComponent(new DestroysKeptOnDisable { Kept = kept }));
        Scenes.Register(1, "B", () => new SceneObject("Other"));
        Scenes.Load(0);
        Frames(1);

        Scenes.Load(1);
        Frames(1);

        Assert.False(kept.IsAlive);
    }
}
