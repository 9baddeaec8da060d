namespace Engine.Content;

/// <summary>A value in a content file that cannot be used; carries the path inside the field where it failed.</summary>
internal sealed class ContentException : Exception
{
    public ContentException(string problem, bool alreadyReported = false) : base(problem)
    {
        AlreadyReported = alreadyReported;
    }

    /// <summary>The failure was logged where it happened (a broken asset or template file); say nothing more.</summary>
    public bool AlreadyReported { get; }

    /// <summary>Where inside the field the value failed, e.g. "[2].Position"; empty at the field itself.</summary>
    public string InnerPath { get; private set; } = "";

    public ContentException At(string segment)
    {
        InnerPath = segment + InnerPath;
        return this;
    }
}
