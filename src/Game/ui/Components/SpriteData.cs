/*
 * Pairs a lookup key with the sprite that SpriteHolder returns for it.
 */
using Engine.UI;

namespace VornGames.UI;

public sealed class SpriteData
{
    public string key = "";

    public Sprite? sprite;
}
