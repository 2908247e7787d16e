using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Game.Frontend;

/// <summary>The screens' one way to the saved record: load the save file into the data holder, then use what it holds.</summary>
internal static class SavedRecord
{
    /// <summary>
    /// Loads the save file into <see cref="DataHandler.Instance"/>'s record and gives it; nothing when no
    /// scene holds a data holder or there is no record (the loader has said why in the log).
    /// </summary>
    public static GameData? Load()
    {
        var holder = DataHandler.Instance;
        if (holder == null)
        {
            Log.Error("No data holder in the loaded scenes.");
            return null;
        }
        holder.Data = SaveLoadManager.LoadData();
        return holder.Data;
    }

    /// <summary>The record in memory as last loaded.</summary>
    public static GameData? Current => DataHandler.Instance?.Data;
}
