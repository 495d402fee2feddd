/*
 * Holds the named colours that the model builders pass to ArtShapes, plus a helper that scales a
 * colour's brightness. Each entry is built from its own hex literal and none is derived from
 * another, so editing one never alters a second, and declaration order does not matter. An entry
 * may serve several models or body parts, so check its uses before retuning it for one of them.
 * CarAccents is an ordered list of six, so a caller that indexes it must stay within 0 to 5.
 */
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// The colours of the game's look in one place: pastel surroundings, saturated characters, so people
/// read clearly against the lobby from a camera far above.
/// </summary>
public static class ArtPalette
{
    // Skin tones.
    public static readonly Color SkinLight = Color.FromHex(0xFFD9BE);
    public static readonly Color SkinPeach = Color.FromHex(0xF6C19A);
    public static readonly Color SkinTan = Color.FromHex(0xD99A6C);
    public static readonly Color SkinBrown = Color.FromHex(0xA8673F);
    public static readonly Color SkinDark = Color.FromHex(0x6E4128);

    // Hair.
    public static readonly Color HairBlonde = Color.FromHex(0xF4CC55);
    public static readonly Color HairBrown = Color.FromHex(0x7A4A26);
    public static readonly Color HairDarkBrown = Color.FromHex(0x4A2C18);
    public static readonly Color HairBlack = Color.FromHex(0x2A2530);
    public static readonly Color HairRed = Color.FromHex(0xD9582B);
    public static readonly Color HairGrey = Color.FromHex(0xB8B8C4);
    public static readonly Color HairWhite = Color.FromHex(0xF2F2F5);

    // Clothes.
    public static readonly Color Red = Color.FromHex(0xF0463C);
    public static readonly Color Orange = Color.FromHex(0xFF8A2A);
    public static readonly Color Yellow = Color.FromHex(0xFFD23A);
    public static readonly Color Lime = Color.FromHex(0x8FD63F);
    public static readonly Color Green = Color.FromHex(0x2FB36A);
    public static readonly Color Teal = Color.FromHex(0x1FB5B0);
    public static readonly Color SkyBlue = Color.FromHex(0x4FB3F5);
    public static readonly Color Blue = Color.FromHex(0x2F6FE0);
    public static readonly Color Navy = Color.FromHex(0x263A6B);
    public static readonly Color Purple = Color.FromHex(0x8A4FD8);
    public static readonly Color Lavender = Color.FromHex(0xB9A2E8);
    public static readonly Color Pink = Color.FromHex(0xFF7EB6);
    public static readonly Color HotPink = Color.FromHex(0xF23D8C);
    public static readonly Color Denim = Color.FromHex(0x3F66A8);
    public static readonly Color Khaki = Color.FromHex(0xC9A66B);
    /// <summary>
    /// Also colours the tuft on the elephant's tail, so it is not limited to clothes.
    /// </summary>
    public static readonly Color Charcoal = Color.FromHex(0x3B3D46);
    public static readonly Color Grey = Color.FromHex(0x8E93A0);
    public static readonly Color Cream = Color.FromHex(0xFFF4DC);
    public static readonly Color ShirtWhite = Color.FromHex(0xF7F8FB);
    public static readonly Color Scrubs = Color.FromHex(0x7FD3E8);
    /// <summary>
    /// The lion's nose uses this too.
    /// </summary>
    public static readonly Color Brown = Color.FromHex(0x8B5A33);
    public static readonly Color Shoe = Color.FromHex(0x33303A);
    public static readonly Color Sneaker = Color.FromHex(0xF5F5F5);

    // Faces.
    public static readonly Color Eye = Color.FromHex(0x22202A);
    public static readonly Color Cheek = Color.FromHex(0xFF8F8F);

    // Animals.
    public static readonly Color LionFur = Color.FromHex(0xF2B544);
    /// <summary>
    /// Shared by the mane disc, its ten rim tufts and the tail tip, which keeps them matching.
    /// </summary>
    public static readonly Color LionMane = Color.FromHex(0xB8561E);
    /// <summary>
    /// Covers the lion's belly and paws as well as the muzzle, so it has to stand out against
    /// LionFur in all three places.
    /// </summary>
    public static readonly Color LionMuzzle = Color.FromHex(0xFFE3B0);
    public static readonly Color ElephantGrey = Color.FromHex(0x9AA3B5);
    public static readonly Color ElephantEar = Color.FromHex(0xF2B3C0);
    /// <summary>
    /// Used for both the elephant's tusks and its toenails.
    /// </summary>
    public static readonly Color Tusk = Color.FromHex(0xFFFBEA);
    /// <summary>
    /// Fills the even-numbered bands of the coat and ZebraBlack the odd ones. StripedBall keys its
    /// cached meshes on the packed pair, so a new shade here yields new meshes instead of reusing
    /// old ones.
    /// </summary>
    public static readonly Color ZebraWhite = Color.FromHex(0xFAFAFA);
    public static readonly Color ZebraBlack = Color.FromHex(0x26242C);

    // Props.
    public static readonly Color Gold = Color.FromHex(0xFFC627);
    /// <summary>
    /// Not a plain Shade of Gold: its hex channels are about 0.88, 0.78 and 0.46 of Gold's, so the
    /// hue shifts as it darkens. Retune it by hand when Gold changes.
    /// </summary>
    public static readonly Color GoldDark = Color.FromHex(0xE09A12);
    public static readonly Color Wood = Color.FromHex(0xB07A4A);
    public static readonly Color WoodLight = Color.FromHex(0xD9A873);
    public static readonly Color Tyre = Color.FromHex(0x34323A);
    public static readonly Color Leaf = Color.FromHex(0x4CC26A);
    /// <summary>
    /// Red drops to about 0.61 of Leaf's while green and blue keep about 0.8, which no single Shade
    /// factor would give.
    /// </summary>
    public static readonly Color LeafDark = Color.FromHex(0x2E9A55);
    public static readonly Color Pot = Color.FromHex(0xF08A5D);

    // Lobby.
    public static readonly Color FloorTileA = Color.FromHex(0xEBD3BD);
    public static readonly Color FloorTileB = Color.FromHex(0xDFC0AC);
    public static readonly Color FloorBorder = Color.FromHex(0xD8B4C8);
    public static readonly Color Wall = Color.FromHex(0xC9EEDF);
    public static readonly Color WallLow = Color.FromHex(0x9FDCC6);
    public static readonly Color Skirting = Color.FromHex(0xFFFFFF);
    public static readonly Color Bench = Color.FromHex(0x9FD8C4);
    /// <summary>
    /// Same value as Skirting but a separate entry, so either can change alone.
    /// </summary>
    public static readonly Color FrameBorder = Color.FromHex(0xFFFFFF);

    // Elevator cars.
    public static readonly Color CarShell = Color.FromHex(0xF4F1F8);
    public static readonly Color CarInterior = Color.FromHex(0xE6ECF5);
    public static readonly Color CarFloor = Color.FromHex(0xC9D1DE);
    public static readonly Color CarFloorInlay = Color.FromHex(0xB3BDCD);
    public static readonly Color DoorSteel = Color.FromHex(0xDCE2EC);
    public static readonly Color DoorEdge = Color.FromHex(0xB9C2D2);
    public static readonly Color HeaderPanel = Color.FromHex(0x3A3F55);
    public static readonly Color IndicatorGlow = Color.FromHex(0x7CFF9A);

    /// <summary>Friendly frame colours for the cars of a level, in the order they are handed out.</summary>
    public static readonly IReadOnlyList<Color> CarAccents =
    [
        Color.FromHex(0xFF8FA3), Color.FromHex(0x7CC8FF), Color.FromHex(0xFFC857),
        Color.FromHex(0x8EDB9A), Color.FromHex(0xB79CFF), Color.FromHex(0xFF9F6B),
    ];

    /// <summary>
    /// Multiplies the three colour channels and keeps alpha, so a translucent colour stays equally
    /// translucent. A factor of 1 returns the same colour, 0 gives black, and 0.5 turns a channel
    /// of 0.8 into 0.4. Nothing is clamped here: 0.8 times 1.5 gives 1.2, so a caller that
    /// brightens must choose a factor that suits the colour's largest channel.
    /// </summary>
    public static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
