using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>
/// Holds the saved record in memory for the whole run. Lives in scene 0 and survives every scene
/// change; a copy brought by a later scene removes itself.
/// </summary>
public sealed class DataHandler : Behaviour
{
    static DataHandler? instance;

    /// <summary>The record in memory; starts as the default record and is replaced by every load.</summary>
    public GameData? Data = DefaultGameData.Create();

    /// <summary>The data holder of the run, found in the loaded scenes on first use; nothing when no scene has one.</summary>
    public static DataHandler? Instance
    {
        get
        {
            if (Alive(instance)) return instance;
            instance = World.FindObjectOfType<DataHandler>();
            instance?.Owner.KeepAcrossLoads();
            return instance;
        }
    }

    protected override void Awake()
    {
        Log.Info("Awake called !" + Name);
        if (!Alive(instance))
        {
            instance = this;
            Owner.KeepAcrossLoads();
        }
        else if (instance != this)
        {
            SceneObject.Destroy(Owner);
        }
        SaveLoadManager.SaveDefualtData(Data);
    }

    // A holder whose object is gone (a reset world) no longer counts as the stored one.
    static bool Alive(DataHandler? handler) => handler != null && handler.IsAlive;

    internal static void Reset() => instance = null;
}
