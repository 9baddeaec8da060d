namespace Game.Tests.Data;

/// <summary>A single step of a file write that <see cref="FaultyFileSystem"/> can make fail.</summary>
public enum FileStep
{
    CreateDirectory,
    CreateNew,
    Write,
    FlushToDisk,
    SetNormalAttributes,
    Replace,
    FlushFolder,
    DeleteFile,
}
