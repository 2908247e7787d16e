using System.Text;

namespace Outrider.Game.State.SaveFile;

/// <summary>The classes of the save file, with their names and members as the file spells them.</summary>
internal enum SchemaClass : byte { None, GameData, Chapters, PlayerBike, PlayerGun, Character, DateAndTime }

internal static class SaveFileSchema
{
    /// <summary>The library record names the game assembly, whose simple name the file keeps for good.</summary>
    public static readonly string LibraryName =
        typeof(GameData).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public static readonly byte[] LibraryNameUtf8 = Encoding.UTF8.GetBytes(LibraryName);

    /// <summary>Member names per class, in file order.</summary>
    public static readonly string[][] Members =
    [
        [],
        ["isFirstTime", "isUnlimitedAmmo", "coins", "chapters", "continuesDaysPlaying", "Bikes", "Guns", "oldDate", "character"],
        ["isUnlock", "unlockLevels"],
        ["isUnlock"],
        ["isUnlock", "Ammo"],
        ["isUnlock"],
        ["year", "month", "day", "hour", "minute", "second"],
    ];

    static readonly string[] classNameText = ["?", "GameData", "Chapters", "PlayerBike", "PlayerGun", "Character", "DateAndTime"];

    static readonly byte[][] classNames = [[], .. classNameText.Skip(1).Select(Encoding.UTF8.GetBytes)];

    static readonly byte[][][] memberNames = Members.Select(m => m.Select(Encoding.UTF8.GetBytes).ToArray()).ToArray();

    public static string ClassName(SchemaClass c) => classNameText[(int)c];

    public static ReadOnlySpan<byte> ClassNameUtf8(SchemaClass c) => classNames[(int)c];

    public static int MemberCount(SchemaClass c) => memberNames[(int)c].Length;

    public static string MemberName(SchemaClass c, int field) => Members[(int)c][field];

    public static SchemaClass FindClass(ReadOnlySpan<byte> name)
    {
        for (int i = 1; i < classNames.Length; i++)
            if (name.SequenceEqual(classNames[i])) return (SchemaClass)i;
        return SchemaClass.None;
    }

    /// <summary>Index of the member in file order, or -1 when the class has no such member.</summary>
    public static int FindMember(SchemaClass c, ReadOnlySpan<byte> name)
    {
        var names = memberNames[(int)c];
        for (int i = 0; i < names.Length; i++)
            if (name.SequenceEqual(names[i])) return i;
        return -1;
    }
}
