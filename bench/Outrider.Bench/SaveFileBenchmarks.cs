using System.Buffers;
using BenchmarkDotNet.Attributes;
using Outrider.Game.State;
using Outrider.Game.State.SaveFile;

namespace Outrider.Bench;

/// <summary>Writing and reading a record of 20 bikes, 20 guns and 20 characters, as every screen does.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBenchmarks
{
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    GameData record = null!;
    byte[] file = null!;

    [GlobalSetup]
    public void Setup()
    {
        record = DefaultGameData.Create();
        record.Bikes = new PlayerBike?[20];
        record.Guns = new PlayerGun?[20];
        record.character = new Character?[20];
        for (int i = 0; i < 20; i++)
        {
            record.Bikes[i] = new PlayerBike { isUnlock = i % 3 == 0 };
            record.Guns[i] = new PlayerGun { isUnlock = i % 2 == 0, Ammo = 100 + i };
            record.character[i] = new Character { isUnlock = i < 4 };
        }
        file = SaveFileWriter.Write(record);
    }

    /// <summary>The pair a save and the next load cost, into a reused buffer.</summary>
    [Benchmark(Baseline = true)]
    public GameData? WriteThenRead()
    {
        // Moves the written count back but keeps the memory; without it each write would add to
        // the last and the reader would get them all.
        buffer.ResetWrittenCount();
        SaveFileWriter.Write(record, buffer);
        return SaveFileReader.Read(buffer.WrittenSpan);
    }

    [Benchmark]
    public byte[] WriteToNewArray() => SaveFileWriter.Write(record);

    [Benchmark]
    public GameData? Read() => SaveFileReader.Read(file);
}
