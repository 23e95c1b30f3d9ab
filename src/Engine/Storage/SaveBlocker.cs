namespace Ridgeback.Engine;

/// <summary>Why a settings store opened on a folder does not save, so the game can tell the player in the right words.</summary>
public enum SaveBlocker
{
    /// <summary>Saving works, or the store was meant to live in memory.</summary>
    None,
    /// <summary>Another running copy of the game holds the folder.</summary>
    FolderInUse,
    /// <summary>The folder cannot be created or written (permissions, a read-only disk).</summary>
    FolderNotWritable,
    /// <summary>The last save failed (a full disk, most often); the next change tries again.</summary>
    SaveFailed,
}
