namespace DataSystem.DataHolders;

/// <summary>Text from a damaged file, made fit for a single log line.</summary>
internal static class OneLineText
{
    /// <summary>
    /// Control characters become spaces: a reason may quote a file's first bytes, and those must not break the line
    /// or drive the terminal.
    /// </summary>
    public static string Of(string text) => new(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
}
