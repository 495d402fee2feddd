/*
 * Maps a character type to the proportions, colours, styles and extras that HumanModelBuilder
 * turns into meshes. For is a single switch: some kinds copy one of three shared builds through a
 * with expression and override what differs, and others start from a new HumanLook, whose defaults
 * describe an average man. A property that neither the build nor the kind sets therefore keeps the
 * HumanLook default. The builds are computed properties, so reading one creates a new record, and
 * nothing here is stored or shared between calls. Changing a build alters the kinds that copy it.
 */
using LiftLoad.Game.Puzzle;
using P = LiftLoad.Game.Art.ArtPalette;

namespace LiftLoad.Game.Art;

/// <summary>
/// Who each human kind is. Every kind differs from the others in at least two of: height and build,
/// hair or headwear, outfit colours, and a prop, so they tell apart at a glance from far above.
/// </summary>
internal static class CharacterLooks
{
    // Builds shared by several kinds.
    private static HumanLook Child => new()
    {
        LegLength = 0.42f, TorsoLength = 0.34f, NeckLength = 0.03f, HeadSize = 0.35f,
        ShoulderWidth = 0.3f, TorsoDepth = 0.2f, HipWidth = 0.14f, LegRadius = 0.062f,
        ArmRadius = 0.048f, ArmLength = 0.36f, ArmSplay = 9f,
    };

    /// <summary>
    /// Leaves NeckLength, ArmSplay and the colours unset, so they come from the HumanLook defaults
    /// (0.05 m and 7 degrees for the first two) unless the kind sets them. Standing height is
    /// roughly legs, torso, neck and head added up, before hair or a hat: 0.78 + 0.5 + 0.05 + 0.37
    /// = 1.70 m, against 1.78 m for the default man. Overriding lengths shifts that: WomanV6 comes
    /// to 0.94 + 0.56 + 0.05 + 0.35 = 1.90 m. Overriding ShoulderWidth or TorsoDepth also moves
    /// what the builder places relative to them, such as the arm joints and a backpack.
    /// </summary>
    private static HumanLook WomanBuild => new()
    {
        LegLength = 0.78f, TorsoLength = 0.5f, HeadSize = 0.37f, ShoulderWidth = 0.37f, TorsoDepth = 0.24f,
        HipWidth = 0.18f, LegRadius = 0.074f, ArmRadius = 0.054f, ArmLength = 0.54f,
    };

    /// <summary>
    /// The wide splay keeps the arms clear of the belly: at 22 degrees a 0.56 m arm puts the hand
    /// about 0.21 m further out than the shoulder, where the default 7 degrees would give about
    /// 0.07 m. BellySize multiplies a belly already sized from the torso, so its width here is 0.64
    /// * 1.08 * 1.05, about 0.73 m. Extras holds Belly, but a kind that sets Extras replaces the
    /// whole value instead of adding to it, so it has to list Belly again or lose the shape, as
    /// both kinds built on this do.
    /// </summary>
    private static HumanLook FatBuild => new()
    {
        LegLength = 0.72f, TorsoLength = 0.55f, HeadSize = 0.39f, ShoulderWidth = 0.64f, TorsoDepth = 0.5f,
        HipWidth = 0.3f, LegRadius = 0.12f, ArmRadius = 0.085f, ArmLength = 0.56f, ArmSplay = 22f,
        Extras = Extras.Belly, BellySize = 1.05f,
    };

    /// <summary>
    /// Returns null for a type with no arm here, so the caller has to handle that case. Some
    /// properties only matter together with others. A SkirtLength above 0 makes the builder colour
    /// the hips with SkirtColor instead of Bottom, and the skirted kinds pair it with bare legs.
    /// Accent is one colour shared by several details, among them the tie, scarf, handbag,
    /// backpack, hair ties and sun hat band, so two of them on one kind cannot differ.
    /// HeadwearColor has no effect on the chef hat or nurse cap, which the builder draws in fixed
    /// colours.
    /// </summary>
    public static HumanLook? For(CharacterType type) => type switch
    {
        CharacterType.Boy => Child with
        {
            Skin = P.SkinPeach, Hair = P.HairBrown, HairStyle = HairStyle.Short, Headwear = Headwear.Cap,
            HeadwearColor = P.Red, Top = P.SkyBlue, Bottom = P.Khaki, Legwear = Legwear.Shorts, Shoes = P.Sneaker,
            Extras = Extras.Backpack, Accent = P.Yellow,
        },
        CharacterType.Girl => Child with
        {
            LegLength = 0.4f, Skin = P.SkinBrown, Hair = P.HairDarkBrown, HairStyle = HairStyle.Pigtails,
            Top = P.HotPink, SkirtLength = 0.2f, SkirtFlare = 0.22f, SkirtColor = P.HotPink, Legwear = Legwear.Bare,
            Shoes = P.Red, Accent = P.Yellow, Sleeves = Sleeves.Short,
        },
        CharacterType.Woman => WomanBuild with
        {
            Skin = P.SkinLight, Hair = P.HairBlonde, HairStyle = HairStyle.Long, Top = P.Yellow,
            Bottom = P.Denim, Shoes = P.Red, Sleeves = Sleeves.Short,
        },
        CharacterType.Man => new HumanLook
        {
            Skin = P.SkinPeach, Hair = P.HairBrown, HairStyle = HairStyle.Short, Top = P.Green,
            Bottom = P.Denim, Sleeves = Sleeves.Short,
        },
        CharacterType.FatWoman => FatBuild with
        {
            LegLength = 0.68f, TorsoLength = 0.52f, ShoulderWidth = 0.6f, Skin = P.SkinTan, Hair = P.HairRed,
            HairStyle = HairStyle.Bun, Top = P.Purple, SkirtLength = 0.36f, SkirtFlare = 0.38f, SkirtColor = P.Purple,
            Legwear = Legwear.Bare, Shoes = P.Shoe, Accent = P.ShirtWhite, Extras = Extras.Belly | Extras.Necklace,
        },
        CharacterType.FatMan => FatBuild with
        {
            Skin = P.SkinLight, Hair = P.HairDarkBrown, HairStyle = HairStyle.SideFringe, Top = P.Orange,
            Bottom = P.Charcoal, Accent = P.Red, Extras = Extras.Belly | Extras.Suspenders | Extras.Moustache,
        },
        CharacterType.BodyBuilder => new HumanLook
        {
            LegLength = 0.85f, TorsoLength = 0.6f, HeadSize = 0.36f, ShoulderWidth = 0.7f, TorsoDepth = 0.36f,
            HipWidth = 0.26f, LegRadius = 0.115f, ArmRadius = 0.11f, ArmLength = 0.62f, ArmSplay = 20f,
            Skin = P.SkinTan, Hair = P.HairBlack, HairStyle = HairStyle.Buzz, Top = P.ShirtWhite, Bottom = P.Red,
            Legwear = Legwear.Shorts, Sleeves = Sleeves.None, Shoes = P.Shoe, Extras = Extras.Muscles,
        },
        CharacterType.CoinCartCorrier => new HumanLook
        {
            Skin = P.SkinBrown, Hair = P.HairBlack, HairStyle = HairStyle.Buzz, Headwear = Headwear.Cap,
            HeadwearColor = P.Gold, Top = P.Teal, Bottom = P.Navy, Sleeves = Sleeves.Long, Extras = Extras.Cart,
        },
        CharacterType.ManV2 => new HumanLook
        {
            LegLength = 0.82f, Skin = P.SkinLight, Hair = P.HairBlack, HairStyle = HairStyle.Short, Top = P.Navy,
            Bottom = P.Navy, Sleeves = Sleeves.Long, Shoes = P.Shoe, Accent = P.Red,
            Extras = Extras.Lapels | Extras.Tie | Extras.Briefcase,
        },
        CharacterType.ManV3 => new HumanLook
        {
            Skin = P.SkinDark, Hair = P.HairBlack, HairStyle = HairStyle.Buzz, Headwear = Headwear.Headband,
            HeadwearColor = P.ShirtWhite, Top = P.Red, Bottom = P.Red, Sleeves = Sleeves.Long, Shoes = P.Sneaker,
            Extras = Extras.SideStripes | Extras.Collar,
        },
        CharacterType.Manv4 => new HumanLook
        {
            LegLength = 0.74f, TorsoLength = 0.52f, Stoop = 14f, ShoulderWidth = 0.42f, Skin = P.SkinLight,
            Hair = P.HairWhite, HairStyle = HairStyle.SideFringe, Top = P.Brown, Bottom = P.Grey,
            Sleeves = Sleeves.Long, Shoes = P.Shoe, Extras = Extras.Cane | Extras.Beard | Extras.Collar,
        },
        CharacterType.ManV5 => new HumanLook
        {
            TorsoDepth = 0.3f, Skin = P.SkinTan, Hair = P.HairDarkBrown, HairStyle = HairStyle.Buzz,
            Headwear = Headwear.ChefHat, Top = P.ShirtWhite, Bottom = P.Charcoal, Sleeves = Sleeves.Long,
            Shoes = P.Shoe, Accent = P.Red, Extras = Extras.ChefButtons | Extras.Scarf | Extras.Moustache,
        },
        CharacterType.ManV6 => new HumanLook
        {
            LegLength = 0.84f, Skin = P.SkinBrown, Hair = P.HairBlack, HairStyle = HairStyle.Buzz,
            Headwear = Headwear.HardHat, HeadwearColor = P.Yellow, Top = P.Orange, Bottom = P.Denim,
            Sleeves = Sleeves.Short, Shoes = P.Brown, Accent = P.Yellow, Extras = Extras.HiVisBands,
        },
        CharacterType.WomanV2 => WomanBuild with
        {
            Skin = P.SkinPeach, Hair = P.HairBlack, HairStyle = HairStyle.Bob, Top = P.Grey, SkirtLength = 0.3f,
            SkirtFlare = 0.2f, SkirtColor = P.Charcoal, Legwear = Legwear.Bare, Sleeves = Sleeves.Long,
            Shoes = P.Shoe, Accent = P.HotPink, Extras = Extras.Lapels | Extras.Handbag,
        },
        CharacterType.WomanV3 => WomanBuild with
        {
            Skin = P.SkinTan, Hair = P.HairBrown, HairStyle = HairStyle.Bun, Headwear = Headwear.NurseCap,
            Top = P.Scrubs, Bottom = P.Scrubs, Sleeves = Sleeves.Short, Shoes = P.Sneaker, Extras = Extras.RedCross,
        },
        CharacterType.WomanV4 => WomanBuild with
        {
            LegLength = 0.82f, Skin = P.SkinDark, Hair = P.HairBlack, HairStyle = HairStyle.Ponytail,
            Top = P.Lime, Bottom = P.HotPink, Legwear = Legwear.Leggings, Sleeves = Sleeves.None, Shoes = P.Sneaker,
            Accent = P.HotPink,
        },
        CharacterType.WomanV5 => WomanBuild with
        {
            LegLength = 0.7f, TorsoLength = 0.48f, Stoop = 6f, ShoulderWidth = 0.39f, TorsoDepth = 0.27f,
            Skin = P.SkinLight, Hair = P.HairGrey, HairStyle = HairStyle.Bun, Top = P.Lavender, SkirtLength = 0.5f,
            SkirtFlare = 0.26f, SkirtColor = P.Navy, Legwear = Legwear.Bare, Sleeves = Sleeves.Long, Shoes = P.Brown,
            Accent = P.Red, Extras = Extras.Handbag | Extras.Necklace,
        },
        CharacterType.WomanV6 => WomanBuild with
        {
            LegLength = 0.94f, TorsoLength = 0.56f, HeadSize = 0.35f, ShoulderWidth = 0.32f, TorsoDepth = 0.21f,
            HipWidth = 0.16f, LegRadius = 0.064f, ArmRadius = 0.048f, ArmLength = 0.6f, Skin = P.SkinPeach,
            Hair = P.HairBlack, HairStyle = HairStyle.Long, Top = P.Red, SkirtLength = 0.7f, SkirtFlare = 0.24f,
            SkirtColor = P.Red, Legwear = Legwear.Bare, Sleeves = Sleeves.None, Shoes = P.Red,
        },
        CharacterType.WomanV7 => WomanBuild with
        {
            LegLength = 0.74f, Skin = P.SkinTan, Hair = P.HairRed, HairStyle = HairStyle.Long, Headwear = Headwear.SunHat,
            HeadwearColor = P.Cream, Accent = P.Teal, Top = P.Teal, Bottom = P.ShirtWhite, Legwear = Legwear.Shorts,
            Sleeves = Sleeves.Short, Shoes = P.Pink, Extras = Extras.Sunglasses,
        },
        CharacterType.WomanV8 => WomanBuild with
        {
            LegLength = 0.74f, Skin = P.SkinBrown, Hair = P.HairDarkBrown, HairStyle = HairStyle.Afro, Top = P.Pink,
            Bottom = P.Yellow, Sleeves = Sleeves.Short, Shoes = P.Sneaker, Accent = P.Purple,
            Extras = Extras.Overalls | Extras.Backpack,
        },
        _ => null,
    };
}
