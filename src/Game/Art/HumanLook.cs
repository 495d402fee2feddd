using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>Proportions, colours and accessories of one human kind; the builder turns it into meshes.</summary>
internal sealed record HumanLook
{
    // Proportions, metres. The default is an average man.
    public float LegLength { get; init; } = 0.8f;
    public float TorsoLength { get; init; } = 0.55f;
    public float NeckLength { get; init; } = 0.05f;
    public float HeadSize { get; init; } = 0.38f;
    public float ShoulderWidth { get; init; } = 0.44f;
    public float TorsoDepth { get; init; } = 0.27f;
    public float HipWidth { get; init; } = 0.2f;
    public float LegRadius { get; init; } = 0.085f;
    public float ArmRadius { get; init; } = 0.065f;
    public float ArmLength { get; init; } = 0.58f;
    /// <summary>Outward tilt of the hanging arms, degrees, so wide bodies do not swallow them.</summary>
    public float ArmSplay { get; init; } = 7f;
    /// <summary>Forward lean of the torso, degrees (the elderly).</summary>
    public float Stoop { get; init; }
    public float BellySize { get; init; } = 1f;

    // Colours.
    public Color Skin { get; init; } = ArtPalette.SkinLight;
    public Color Hair { get; init; } = ArtPalette.HairBrown;
    public Color Top { get; init; } = ArtPalette.Green;
    public Color Bottom { get; init; } = ArtPalette.Denim;
    public Color Shoes { get; init; } = ArtPalette.Shoe;
    public Color Accent { get; init; } = ArtPalette.Red;
    public Color HeadwearColor { get; init; } = ArtPalette.Red;

    // Styles.
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    public Headwear Headwear { get; init; } = Headwear.None;
    public Legwear Legwear { get; init; } = Legwear.Trousers;
    public Sleeves Sleeves { get; init; } = Sleeves.Short;
    /// <summary>How far below the hips a skirt or dress reaches; 0 for none.</summary>
    public float SkirtLength { get; init; }
    public float SkirtFlare { get; init; } = 0.26f;
    public Color SkirtColor { get; init; } = ArtPalette.Pink;
    public Extras Extras { get; init; }

    public bool Has(Extras e) => (Extras & e) != 0;
}
