/*
 * Selects between two advertising modes; an unset field reads as Classic.
 */
namespace Modules.Ads;

public enum AdsBehaviour
{
    Classic = 0,
    IosRequirement = 1,
}
