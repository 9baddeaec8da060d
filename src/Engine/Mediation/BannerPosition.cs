/*
 * Places a banner on screen; BannerView starts at BottomCenter, not the zero value.
 */
namespace Engine.Mediation;

public enum BannerPosition
{
    Undefined = 0,
    TopCenter = 1,
    BottomCenter = 2,
    TopLeft = 3,
    TopRight = 4,
    BottomLeft = 5,
    BottomRight = 6,
}
