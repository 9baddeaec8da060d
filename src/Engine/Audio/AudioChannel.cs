namespace Engine.Audio;

/// <summary>The volume group a voice plays in; each has its own volume under the master volume.</summary>
public enum AudioChannel
{
    Sounds,
    Music,
}
