using Engine.Core;
using Engine.UI;

namespace VornGames.UI;

/// <summary>Keeps an image's alpha hit-test threshold at <see cref="_threshold"/>, so taps on its transparent pixels pass through.</summary>
public sealed class AlphaHitTestMinimumThreshold : Behaviour
{
    public float _threshold = 0.5f;

    public Image? _image;

    protected override void Start()
    {
        _image ??= GetComponent<Image>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_image is not null && _image.AlphaHitTestMinimumThreshold != _threshold) _image.AlphaHitTestMinimumThreshold = _threshold;
    }
}
