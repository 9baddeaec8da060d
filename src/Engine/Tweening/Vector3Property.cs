namespace Engine.Tweening;

/// <summary>The transform property a <see cref="Vector3Tweener"/> drives.</summary>
internal enum Vector3Property
{
    Position,
    LocalPosition,
    LocalScale,
}
