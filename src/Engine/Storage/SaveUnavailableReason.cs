namespace Ridgeback.Engine;

/// <summary>Why changes to the settings are not reaching the disk (None while they are).</summary>
public enum SaveUnavailableReason
{
    None,
    /// <summary>Another copy of the game holds the settings folder; this one only reads it.</summary>
    AnotherCopy,
    /// <summary>The folder or file may not be written (permissions, read-only disk, no usable folder).</summary>
    FolderNotWritable,
    /// <summary>The disk or the user's quota is full.</summary>
    DiskFull,
    /// <summary>Any other write error.</summary>
    WriteFailed,
}
