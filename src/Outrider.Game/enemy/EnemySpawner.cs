using Outrider.Engine;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Enemy;

/// <summary>
/// Brings soldiers into the level at its own position, a few at a time: each new soldier runs to the spawner's route
/// (or hunts the player) and is forgotten by the spawner when it dies.
/// </summary>
public sealed class EnemySpawner : Behaviour
{
    /// <summary>Builds one soldier at the spawner (scene data); the spawner fills in the rest.</summary>
    public Func<EnemySpawner, AI>? npcFactory;
    public WaypointGroup? routeGroup;
    public int firstWaypoint = 1;
    /// <summary>Soldiers made by this spawner hunt the player.</summary>
    public bool huntPlayer;
    /// <summary>Most soldiers of this spawner alive at once.</summary>
    public int maxActive = 3;
    /// <summary>Soldiers to make in all; 0 keeps making them.</summary>
    public int totalToSpawn;
    public float spawnDelay = 5f;
    public bool spawnOnStart = true;

    public readonly List<AI> spawnedNpcs = new();
    int made;
    float nextSpawnTime;

    public int Made => made;

    protected override void Start() => nextSpawnTime = spawnOnStart ? Time.GameTime : Time.GameTime + spawnDelay;

    protected override void Update()
    {
        if (npcFactory == null || spawnedNpcs.Count >= maxActive || (totalToSpawn > 0 && made >= totalToSpawn)) return;
        if (Time.GameTime < nextSpawnTime) return;
        nextSpawnTime = Time.GameTime + spawnDelay;
        SpawnNPC();
    }

    /// <summary>Makes one soldier now and starts its spawn routine; null without a factory.</summary>
    public AI? SpawnNPC()
    {
        if (npcFactory == null) return null;
        var npc = npcFactory(this);
        made++;
        spawnedNpcs.Add(npc);
        npc.SpawnerComponent = this;
        npc.spawned = true;
        npc.routeGroup = routeGroup;
        npc.firstWaypoint = firstWaypoint;
        npc.walkOnPatrol = false;
        if (huntPlayer) npc.huntPlayer = true;
        npc.StartRoutine(npc.SpawnNPC());
        return npc;
    }

    public void Unregister(AI npc) => spawnedNpcs.Remove(npc);
}
