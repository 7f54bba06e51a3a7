using Korvex.Engine.Assets;

namespace Korvex.Modules.LevelSpawner;

/// <summary>Request to put level <see cref="LevelID"/> (0-based) in place.</summary>
public struct SpawnLevelSignal
{
    public int LevelID;
}

/// <summary>The requested level is in place (on the level's asset entity, or an entity of its own in the additive mode).</summary>
public struct LevelSpawnedSignal { }

/// <summary>Belongs to the current level; goes when the next level is in place.</summary>
public struct LevelEntityTag { }

/// <summary>Marked for destruction at the next <see cref="LevelSpawnedSignal"/>.</summary>
public struct CleanEntityTag { }

/// <summary>The asset entity's template has been instantiated.</summary>
public struct AssetSpawnedTag { }

/// <summary>One requested level load.</summary>
public struct AddressLevelAsset
{
    public AssetHandle? Handle;
    public float StartTime;
    public string TargetAddres;
}
