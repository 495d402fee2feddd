/*
 * Builds the meshes and joints of a person from one HumanLook and returns them as a CharacterRig.
 * Build works out where the joints go, then calls BuildBody, BuildHead, BuildArm and BuildLeg,
 * which model their part around its own joint as the origin; BuildHead hands hair and hats to
 * AddHair and AddHeadwear. Body must be added first, because Head refers to it by index. Extras
 * are mostly independent additions to a mesh, but Cart also moves the person back, bends the arms
 * to the handle and adds a part. No state is kept between calls.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// Turns a <see cref="HumanLook"/> into the rig parts: Body (pivot at the hips) with Head, arms pivoted
/// at the shoulders and legs at the hips, all facing +Z. Heads are a little large on purpose: a toy look
/// that still reads from a camera far above.
/// </summary>
internal static class HumanModelBuilder
{
    /// <summary>Where the cart carrier's hands grip the handle, in model space (x mirrored per side).</summary>
    private static readonly Vector3 CartGrip = new(0.2f, 0.86f, 0.02f);
    /// <summary>
    /// Moves the hips, shoulders and legs back along Z to stand behind the cart. The grip is at z
    /// 0.02, so the hands reach 0.35 m forward of the shoulders.
    /// </summary>
    private const float CartCarrierShift = -0.33f;
    /// <summary>
    /// Tied to CartGrip: CoinCartBuilder puts the handle at y 0.86 and z -0.34 in the cart's own
    /// space, which becomes 0.36 - 0.34 = 0.02 in model space, the grip's Z. Change one of these
    /// alone and the hands leave the handle.
    /// </summary>
    private const float CartCentreZ = 0.36f;

    public static CharacterRig Build(HumanLook k)
    {
        // Room for body, head, two arms, two legs and the optional cart.
        var parts = new List<RigPart>(7);
        bool cart = k.Has(Extras.Cart);
        float shift = cart ? CartCarrierShift : 0f;
        var lean = ArtShapes.RotX(k.Stoop);
        float t = k.TorsoLength;
        // The legs are LegLength long and hang from this height, which puts the ground at y = 0 in
        // model space.
        var hips = new Vector3(0, k.LegLength, shift);

        // Index 0, which the head below names as its parent. The other parts use -1, so their
        // joints are in model space and have to include the hip position themselves.
        parts.Add(new RigPart("Body", -1, hips, BuildBody(k, lean)));
        // The joint is an offset from the hips because Body is the parent. Only this offset is
        // leaned, not the head mesh, so a stooped person's head moves forward but stays upright:
        // with a 14 degree stoop and 0.57 m of torso and neck it sits about 0.14 m ahead of the
        // hips.
        parts.Add(new RigPart("Head", 0, Vector3.Transform(new Vector3(0, t + k.NeckLength, 0), lean), BuildHead(k)));

        // A little outside the torso's half width, so arm and torso still overlap and no gap
        // shows. For the default man this gives 0.22 + 0.065 * 0.35, about 0.243 m.
        float shoulderX = k.ShoulderWidth * 0.5f + k.ArmRadius * 0.35f;
        float shoulderY = t - k.ArmRadius * 1.3f - 0.02f;
        foreach (int side in stackalloc[] { -1, 1 })
        {
            // Leaned like the torso, so the arms stay on the shoulders of a stooped body although
            // they are not its children.
            var joint = hips + Vector3.Transform(new Vector3(side * shoulderX, shoulderY, 0), lean);
            Vector3 dir;
            float length = k.ArmLength;
            if (cart)
            {
                var grip = new Vector3(side * CartGrip.X, CartGrip.Y, CartGrip.Z);
                // Direction and length both come from the grip, replacing ArmLength, so the hand
                // lands on the handle. For the coin cart carrier the distance is about 0.52 m,
                // where the default 0.58 m would overshoot. The shoulder must not coincide with
                // the grip, as a zero vector cannot be normalised.
                dir = Vector3.Normalize(grip - joint);
                length = Vector3.Distance(grip, joint);
            }
            else
            {
                float s = k.ArmSplay * MathF.PI / 180f;
                // Down and outward by the splay, plus a forward part that grows with the stoop so
                // the arms hang ahead of a leaning body. The forward part makes the vector longer
                // than 1, so it is normalised; otherwise the hand would end up beyond ArmLength.
                dir = Vector3.Normalize(new Vector3(side * MathF.Sin(s), -MathF.Cos(s), MathF.Sin(k.Stoop * MathF.PI / 180f) * 0.6f));
            }
            // joint.Y is the shoulder's height above the ground, which BuildArm needs to bring a
            // cane down to the floor.
            parts.Add(new RigPart(side < 0 ? "LeftArm" : "RightArm", -1, joint, BuildArm(k, side, dir, length, joint.Y)));
        }
        // The legs take the cart shift but not the lean, so a stooped person still stands on
        // vertical legs.
        foreach (int side in stackalloc[] { -1, 1 })
            parts.Add(new RigPart(side < 0 ? "LeftLeg" : "RightLeg", -1, new Vector3(side * k.HipWidth * 0.5f, k.LegLength, shift), BuildLeg(k, side)));

        // The joint is at ground level because the cart mesh already has its wheels resting on y =
        // 0 (centre 0.11, radius 0.11).
        if (cart) parts.Add(new RigPart("Cart", -1, new Vector3(0, 0, CartCentreZ), CoinCartBuilder.Build()));
        return new CharacterRig(parts);
    }

    /// <summary>
    /// Works in hip space, with y running from 0 at the hips to TorsoLength at the shoulders. The
    /// extras are separate ifs, so any combination can be drawn on the same torso.
    /// </summary>
    private static Mesh BuildBody(HumanLook k, Quaternion lean)
    {
        var b = new MeshBuilder();
        float t = k.TorsoLength, w = k.ShoulderWidth, d = k.TorsoDepth;
        // Leans a position about the hips. Shapes with a size also need lean as their rotation, or
        // they would move with the torso but stay upright; shapes given by two end points tilt
        // through the points alone.
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), lean);

        // With a skirt the hips take its colour, so Bottom does not show through at the waist.
        var pelvis = k.SkirtLength > 0 ? k.SkirtColor : k.Bottom;
        ArtShapes.Ball(b, P(0, 0.03f, 0), new Vector3(k.HipWidth + k.LegRadius * 2.3f, 0.24f, d * 0.95f), lean, pelvis);

        if (k.Has(Extras.Muscles))
        {
            // A V-shaped torso: narrow waist, a big chest, bare trapezius above the tank top.
            ArtShapes.Cone(b, P(0, 0.02f, 0), P(0, t * 0.7f, 0), w * 0.32f, w * 0.48f, k.Top, d / (w * 0.64f));
            ArtShapes.Ball(b, P(0, t * 0.72f, 0.01f), new Vector3(w, t * 0.55f, d * 1.1f), lean, k.Top);
            ArtShapes.Ball(b, P(0, t * 0.94f, -0.03f), new Vector3(w * 0.62f, 0.2f, d * 0.75f), lean, k.Skin);
            ArtShapes.Ball(b, P(0, t * 0.9f, d * 0.36f), new Vector3(w * 0.3f, t * 0.22f, d * 0.3f), lean, k.Skin);
        }
        else
        {
            ArtShapes.Pill(b, P(0, t * 0.5f, 0), new Vector3(w, t, d), lean, k.Top);
        }

        // Centred slightly forward and larger than the torso in width and depth, so it bulges
        // mainly at the front. It uses the Top colour to read as part of the shirt.
        if (k.Has(Extras.Belly))
            ArtShapes.Ball(b, P(0, t * 0.38f, d * 0.12f), new Vector3(w * 1.08f, t * 0.85f, d * 1.15f) * k.BellySize, lean, k.Top);

        // Runs from 0.3 of the torso height down to SkirtLength below the hips. The upper radius
        // of 0.51 w is just over the torso's half width, so the skirt covers it. The depth ratio
        // is held to at least 0.8: a torso 0.24 deep and 0.37 wide would give only about 0.65.
        if (k.SkirtLength > 0)
            ArtShapes.Cone(b, P(0, -k.SkirtLength, 0), P(0, t * 0.3f, 0), k.SkirtFlare, w * 0.51f, k.SkirtColor, MathF.Max(0.8f, d / w));

        // Neck.
        ArtShapes.Rod(b, P(0, t - 0.06f, 0), P(0, t + k.NeckLength + 0.03f, 0), k.HeadSize * 0.17f, k.Skin);

        // The torso's front surface at its deepest point; -front is the back. Details are set a
        // few centimetres or less from it, so they show without floating.
        float front = d * 0.5f;
        if (k.Has(Extras.Collar))
            ArtShapes.Cone(b, P(0, t - 0.03f, 0), P(0, t + 0.035f, 0), k.HeadSize * 0.3f, k.HeadSize * 0.21f, ArtPalette.ShirtWhite);
        if (k.Has(Extras.Lapels))
            ArtShapes.Block(b, P(0, t * 0.78f, front - 0.02f), new Vector3(w * 0.3f, t * 0.4f, 0.05f), lean, ArtPalette.ShirtWhite);
        // Sits ahead of the shirt panel drawn for Lapels, so both can be worn: the panel's face is
        // at front + 0.005 and the tie's at about front + 0.025.
        if (k.Has(Extras.Tie))
        {
            ArtShapes.Block(b, P(0, t * 0.6f, front + 0.012f), new Vector3(0.07f, t * 0.5f, 0.025f), lean, k.Accent);
            ArtShapes.Ball(b, P(0, t * 0.87f, front - 0.01f), new Vector3(0.075f, 0.06f, 0.06f), lean, k.Accent);
        }
        // Slightly larger than the torso (1.04 times), so the bands stand out instead of being
        // buried in it.
        if (k.Has(Extras.HiVisBands))
        {
            ArtShapes.Disc(b, P(0, t * 0.36f, 0), new Vector3(w * 1.04f, 0.055f, d * 1.04f), lean, k.Accent);
            ArtShapes.Disc(b, P(0, t * 0.6f, 0), new Vector3(w * 1.04f, 0.055f, d * 1.04f), lean, k.Accent);
        }
        if (k.Has(Extras.RedCross))
        {
            ArtShapes.Block(b, P(-w * 0.2f, t * 0.66f, front + 0.005f), new Vector3(0.1f, 0.035f, 0.02f), lean, ArtPalette.Red);
            ArtShapes.Block(b, P(-w * 0.2f, t * 0.66f, front + 0.005f), new Vector3(0.035f, 0.1f, 0.02f), lean, ArtPalette.Red);
        }
        // Two columns of three buttons, at 0.30, 0.47 and 0.64 of the torso height.
        if (k.Has(Extras.ChefButtons))
            for (int i = 0; i < 3; i++)
                foreach (float x in stackalloc[] { -w * 0.13f, w * 0.13f })
                    ArtShapes.Ball(b, P(x, t * (0.3f + 0.17f * i), front), 0.04f, ArtPalette.Grey);
        if (k.Has(Extras.Scarf))
        {
            ArtShapes.Cone(b, P(0, t - 0.04f, 0), P(0, t + 0.04f, 0), k.HeadSize * 0.34f, k.HeadSize * 0.22f, k.Accent);
            ArtShapes.Ball(b, P(0, t * 0.86f, front - 0.02f), new Vector3(0.11f, 0.1f, 0.05f), lean, k.Accent);
        }
        // Bib, waist and straps use Bottom, so they match the trousers drawn by BuildLeg.
        if (k.Has(Extras.Overalls))
        {
            ArtShapes.Block(b, P(0, t * 0.42f, front - 0.01f), new Vector3(w * 0.62f, t * 0.5f, 0.05f), lean, k.Bottom);
            ArtShapes.Disc(b, P(0, t * 0.12f, 0), new Vector3(w * 1.02f, t * 0.24f, d * 1.02f), lean, k.Bottom);
            foreach (float x in stackalloc[] { -w * 0.22f, w * 0.22f })
            {
                ArtShapes.Block(b, P(x, t * 0.8f, front - 0.04f), new Vector3(0.055f, t * 0.38f, 0.05f), lean, k.Bottom);
                ArtShapes.Block(b, P(x, t * 0.6f, -front + 0.01f), new Vector3(0.055f, t * 0.7f, 0.05f), lean, k.Bottom);
                ArtShapes.Ball(b, P(x, t * 0.66f, front + 0.015f), 0.045f, ArtPalette.Yellow);
            }
        }
        if (k.Has(Extras.Suspenders))
            foreach (float x in stackalloc[] { -w * 0.2f, w * 0.2f })
            {
                ArtShapes.Block(b, P(x, t * 0.55f, front + 0.005f), new Vector3(0.045f, t * 0.8f, 0.02f), lean, k.Accent);
                ArtShapes.Block(b, P(x, t * 0.55f, -front - 0.005f), new Vector3(0.045f, t * 0.8f, 0.02f), lean, k.Accent);
            }
        if (k.Has(Extras.Backpack))
        {
            // The pack is 0.18 deep and centred 0.08 behind the back, so its inner face sinks 0.01
            // into the torso and leaves no gap.
            ArtShapes.Rounded(b, P(0, t * 0.55f, -front - 0.08f), new Vector3(w * 0.8f, t * 0.7f, 0.18f), lean, k.Accent, 0.35f);
            ArtShapes.Rounded(b, P(0, t * 0.4f, -front - 0.17f), new Vector3(w * 0.5f, t * 0.28f, 0.07f), lean, ArtPalette.Shade(k.Accent, 0.8f), 0.35f);
            foreach (float x in stackalloc[] { -w * 0.26f, w * 0.26f })
                ArtShapes.Block(b, P(x, t * 0.62f, front - 0.005f), new Vector3(0.05f, t * 0.66f, 0.03f), lean, ArtPalette.Shade(k.Accent, 0.8f));
        }
        if (k.Has(Extras.Necklace))
            for (int i = -3; i <= 3; i++)
            {
                // Seven beads from -0.9 to 0.9 radians. The middle one hangs lowest and the outer
                // two are about 0.045 m higher, which gives the curve of a necklace.
                float a = i * 0.3f;
                ArtShapes.Ball(b, P(MathF.Sin(a) * w * 0.24f, t * 0.84f + (1 - MathF.Cos(a)) * 0.12f, front - 0.02f), 0.045f, ArtPalette.ShirtWhite);
            }
        return b.Build("Body");
    }

    /// <summary>
    /// The origin is the head's joint above the neck and the chin side of the skull is at y = 0.
    /// Positions and sizes are fractions of HeadSize, so the whole head, with hair and hat, scales
    /// together.
    /// </summary>
    private static Mesh BuildHead(HumanLook k)
    {
        var b = new MeshBuilder();
        float s = k.HeadSize;
        Vector3 H(float x, float y, float z) => new Vector3(x, y, z) * s;

        ArtShapes.Ball(b, H(0, 0.5f, 0), new Vector3(s, s, s * 0.95f), k.Skin);
        foreach (int side in stackalloc[] { -1, 1 })
        {
            ArtShapes.Ball(b, H(side * 0.48f, 0.47f, -0.02f), s * 0.2f, k.Skin);
            // Sunglasses draw their lenses in almost the same place, so the eyes are left out.
            if (!k.Has(Extras.Sunglasses))
                ArtShapes.Ball(b, H(side * 0.19f, 0.53f, 0.43f), new Vector3(s * 0.11f, s * 0.14f, s * 0.08f), ArtPalette.Eye);
            ArtShapes.Ball(b, H(side * 0.29f, 0.37f, 0.37f), new Vector3(s * 0.15f, s * 0.09f, s * 0.06f), ArtPalette.Cheek);
        }
        ArtShapes.Ball(b, H(0, 0.42f, 0.47f), s * 0.12f, ArtPalette.Shade(k.Skin, 0.93f));
        ArtShapes.Ball(b, H(0, 0.27f, 0.44f), new Vector3(s * 0.16f, s * 0.045f, s * 0.05f), ArtPalette.Shade(ArtPalette.Red, 0.7f));

        AddHair(b, k, s);
        AddHeadwear(b, k, s);

        if (k.Has(Extras.Beard))
            ArtShapes.Ball(b, H(0, 0.2f, 0.28f), new Vector3(s * 0.74f, s * 0.5f, s * 0.46f), k.Hair);
        if (k.Has(Extras.Moustache))
            ArtShapes.Ball(b, H(0, 0.33f, 0.46f), new Vector3(s * 0.34f, s * 0.08f, s * 0.08f), k.Hair);
        if (k.Has(Extras.Sunglasses))
        {
            ArtShapes.Block(b, H(0, 0.54f, 0.45f), new Vector3(s * 0.74f, s * 0.06f, s * 0.05f), ArtPalette.Eye);
            foreach (int side in stackalloc[] { -1, 1 })
                ArtShapes.Ball(b, H(side * 0.19f, 0.52f, 0.44f), new Vector3(s * 0.28f, s * 0.2f, s * 0.1f), ArtPalette.Eye);
        }
        return b.Build("Head");
    }

    /// <summary>
    /// The fractions assume the skull from BuildHead: centre at 0.5, top at 1.0 and face at about
    /// 0.475 forward. A style without a case here adds no hair.
    /// </summary>
    private static void AddHair(MeshBuilder b, HumanLook k, float s)
    {
        Vector3 H(float x, float y, float z) => new Vector3(x, y, z) * s;
        var c = k.Hair;
        // The hair shell shared by several styles, unrelated to Headwear.Cap. It is wider than the
        // skull but shifted up and back, so it ends at 0.47 in front, just behind the face.
        void Cap() => ArtShapes.Ball(b, H(0, 0.6f, -0.06f), new Vector3(s * 1.08f, s * 0.86f, s * 1.06f), c);
        switch (k.HairStyle)
        {
            case HairStyle.Bald:
                break;
            case HairStyle.SideFringe:
                // Reaches only to 0.45 + 0.21 = 0.66 of the head height, so the crown stays bare.
                ArtShapes.Ball(b, H(0, 0.45f, -0.12f), new Vector3(s * 1.07f, s * 0.42f, s * 0.9f), c);
                break;
            case HairStyle.Buzz:
                ArtShapes.Ball(b, H(0, 0.61f, -0.05f), new Vector3(s * 1.03f, s * 0.8f, s * 1.02f), c);
                break;
            case HairStyle.Short:
                Cap();
                ArtShapes.Ball(b, H(0.1f, 0.86f, 0.32f), new Vector3(s * 0.62f, s * 0.24f, s * 0.32f), c);
                break;
            case HairStyle.Long:
                Cap();
                ArtShapes.Ball(b, H(0, 0.3f, -0.22f), new Vector3(s * 1.04f, s * 1.2f, s * 0.64f), c);
                foreach (int side in stackalloc[] { -1, 1 })
                    ArtShapes.Ball(b, H(side * 0.42f, 0.34f, 0f), new Vector3(s * 0.26f, s * 0.82f, s * 0.42f), c);
                break;
            case HairStyle.Pigtails:
                Cap();
                foreach (int side in stackalloc[] { -1, 1 })
                {
                    ArtShapes.Ball(b, H(side * 0.58f, 0.52f, -0.08f), s * 0.3f, c);
                    ArtShapes.Limb(b, H(side * 0.64f, 0.42f, -0.1f), H(side * 0.7f, 0.02f, -0.12f), s * 0.11f, c);
                    ArtShapes.Ball(b, H(side * 0.55f, 0.7f, -0.04f), new Vector3(s * 0.14f, s * 0.16f, s * 0.24f), k.Accent);
                }
                break;
            case HairStyle.Bun:
                ArtShapes.Ball(b, H(0, 0.61f, -0.05f), new Vector3(s * 1.05f, s * 0.82f, s * 1.04f), c);
                ArtShapes.Ball(b, H(0, 0.98f, -0.24f), s * 0.44f, c);
                break;
            case HairStyle.Ponytail:
                Cap();
                ArtShapes.Ball(b, H(0, 0.8f, -0.5f), s * 0.26f, k.Accent);
                ArtShapes.Limb(b, H(0, 0.76f, -0.62f), H(0, 0.18f, -0.74f), s * 0.14f, c);
                break;
            case HairStyle.Bob:
                ArtShapes.Ball(b, H(0, 0.5f, -0.1f), new Vector3(s * 1.14f, s * 0.98f, s * 1.08f), c);
                ArtShapes.Ball(b, H(0, 0.84f, 0.32f), new Vector3(s * 0.82f, s * 0.24f, s * 0.3f), c);
                break;
            case HairStyle.Afro:
                // Set far back because of its size: the front ends at -0.28 + 0.65 = 0.37, behind
                // the face.
                ArtShapes.Ball(b, H(0, 0.7f, -0.28f), new Vector3(s * 1.6f, s * 1.36f, s * 1.3f), c);
                break;
        }
    }

    /// <summary>
    /// The hair is still there underneath, so a hat has to be larger than the styles it is worn
    /// with: Cap tops out at 1.08 against 1.03 for short hair.
    /// </summary>
    private static void AddHeadwear(MeshBuilder b, HumanLook k, float s)
    {
        Vector3 H(float x, float y, float z) => new Vector3(x, y, z) * s;
        var c = k.HeadwearColor;
        switch (k.Headwear)
        {
            case Headwear.None:
                break;
            case Headwear.Cap:
                ArtShapes.Ball(b, H(0, 0.72f, -0.02f), new Vector3(s * 1.1f, s * 0.72f, s * 1.1f), c);
                ArtShapes.Disc(b, H(0, 0.75f, 0.44f), new Vector3(s * 0.78f, s * 0.05f, s * 0.6f), ArtShapes.RotX(-8), ArtPalette.Shade(c, 0.85f));
                ArtShapes.Ball(b, H(0, 1.08f, -0.02f), s * 0.12f, ArtPalette.ShirtWhite);
                break;
            case Headwear.ChefHat:
                ArtShapes.Rod(b, H(0, 0.72f, 0), H(0, 1.12f, 0), s * 0.46f, ArtPalette.ShirtWhite);
                ArtShapes.Ball(b, H(0, 1.25f, 0), new Vector3(s * 1.1f, s * 0.6f, s * 1.1f), ArtPalette.ShirtWhite);
                break;
            case Headwear.HardHat:
                ArtShapes.Ball(b, H(0, 0.74f, 0), new Vector3(s * 1.14f, s * 0.82f, s * 1.14f), c);
                ArtShapes.Disc(b, H(0, 0.72f, 0.05f), new Vector3(s * 1.34f, s * 0.045f, s * 1.4f), Quaternion.Identity, c);
                ArtShapes.Block(b, H(0, 1.11f, 0), new Vector3(s * 0.13f, s * 0.08f, s * 0.9f), ArtPalette.Shade(c, 0.88f));
                break;
            case Headwear.NurseCap:
                ArtShapes.Block(b, H(0, 1.0f, 0.12f), new Vector3(s * 0.58f, s * 0.22f, s * 0.24f), ArtShapes.RotX(-15), ArtPalette.ShirtWhite);
                ArtShapes.Block(b, H(0, 1.0f, 0.25f), new Vector3(s * 0.16f, s * 0.05f, s * 0.02f), ArtShapes.RotX(-15), ArtPalette.Red);
                ArtShapes.Block(b, H(0, 1.0f, 0.25f), new Vector3(s * 0.05f, s * 0.16f, s * 0.02f), ArtShapes.RotX(-15), ArtPalette.Red);
                break;
            case Headwear.SunHat:
                ArtShapes.Disc(b, H(0, 0.8f, 0), new Vector3(s * 1.8f, s * 0.035f, s * 1.8f), Quaternion.Identity, c);
                ArtShapes.Ball(b, H(0, 0.84f, 0), new Vector3(s * 1.0f, s * 0.72f, s * 1.0f), c);
                // The hat band takes Accent, since HeadwearColor is used for brim and crown.
                ArtShapes.Disc(b, H(0, 0.88f, 0), new Vector3(s * 1.0f, s * 0.1f, s * 1.0f), Quaternion.Identity, k.Accent);
                break;
            case Headwear.Headband:
                ArtShapes.Disc(b, H(0, 0.78f, -0.02f), new Vector3(s * 1.08f, s * 0.12f, s * 1.06f), Quaternion.Identity, c);
                break;
        }
    }

    /// <summary>
    /// The origin is the shoulder and dir must be a unit vector, so the hand lies exactly length
    /// away. Held items go into the same mesh and therefore move with the arm.
    /// </summary>
    private static Mesh BuildArm(HumanLook k, int side, Vector3 dir, float length, float shoulderHeight)
    {
        var b = new MeshBuilder();
        float r = k.ArmRadius;
        // The two colours cover the three cases: None leaves both halves skin, Short colours only
        // the upper arm and Long colours both.
        var sleeve = k.Sleeves == Sleeves.None ? k.Skin : k.Top;
        var fore = k.Sleeves == Sleeves.Long ? k.Top : k.Skin;
        var hand = dir * length;

        // This branch draws the arm in skin throughout, so Sleeves has no effect on a muscular
        // kind.
        if (k.Has(Extras.Muscles))
        {
            // Round deltoid and bicep over a thick limb, so the arm reads as one strong shape.
            var along = ArtShapes.AlongY(dir);
            ArtShapes.Ball(b, dir * 0.03f, r * 2.5f, k.Skin);
            ArtShapes.Limb(b, Vector3.Zero, dir * length * 0.5f, r * 1.0f, k.Skin);
            ArtShapes.Ball(b, dir * length * 0.28f + new Vector3(0, 0, 0.035f), new Vector3(r * 2.1f, length * 0.4f, r * 2.3f), along, k.Skin);
            ArtShapes.Limb(b, dir * length * 0.48f, dir * length * 0.9f, r * 0.9f, k.Skin);
        }
        else
        {
            ArtShapes.Ball(b, Vector3.Zero, r * 2.1f, sleeve);
            ArtShapes.Limb(b, Vector3.Zero, dir * length * 0.5f, r, sleeve);
            // Starts at 0.45, before the upper arm ends at 0.5, so the elbow has no gap. The hand
            // covers the end at 0.9.
            ArtShapes.Limb(b, dir * length * 0.45f, dir * length * 0.9f, r * 0.9f, fore);
        }
        ArtShapes.Ball(b, hand, r * 2.5f, k.Skin);

        if (side > 0 && k.Has(Extras.Cane))
        {
            // The ground is at -shoulderHeight in arm space, so the tip ends 0.02 above the floor
            // whatever the arm's length, and 0.12 ahead of the hand.
            var foot = new Vector3(hand.X, -shoulderHeight + 0.02f, hand.Z + 0.12f);
            ArtShapes.Rod(b, hand + new Vector3(0, 0.02f, 0.01f), foot, 0.022f, ArtPalette.Brown);
            ArtShapes.Limb(b, hand + new Vector3(0, 0.03f, -0.07f), hand + new Vector3(0, 0.03f, 0.05f), 0.026f, ArtPalette.Brown);
        }
        // Held in the same hand as the cane, so a look should have only one of the two; the
        // handbag goes in the other hand. The case's top edge, 0.045 below the hand's centre, is
        // inside the hand.
        if (side > 0 && k.Has(Extras.Briefcase))
        {
            ArtShapes.Rounded(b, hand + new Vector3(0, -0.17f, 0), new Vector3(0.09f, 0.25f, 0.36f), ArtPalette.Brown, 0.3f);
            ArtShapes.Block(b, hand + new Vector3(0, -0.17f, 0), new Vector3(0.1f, 0.03f, 0.36f), ArtPalette.Gold);
        }
        if (side < 0 && k.Has(Extras.Handbag))
        {
            ArtShapes.Rounded(b, hand + new Vector3(0, -0.14f, 0.02f), new Vector3(0.12f, 0.18f, 0.24f), k.Accent, 0.35f);
            ArtShapes.Limb(b, hand + new Vector3(0, -0.04f, -0.07f), hand + new Vector3(0, -0.04f, 0.1f), 0.015f, ArtPalette.Shade(k.Accent, 0.7f));
        }
        return b.Build(side < 0 ? "LeftArm" : "RightArm");
    }

    /// <summary>
    /// The origin is the hip joint, so the ground is at y = -LegLength. Skirts belong to the body
    /// mesh, and only the leg itself is chosen here.
    /// </summary>
    private static Mesh BuildLeg(HumanLook k, int side)
    {
        var b = new MeshBuilder();
        float l = k.LegLength, r = k.LegRadius;
        var top = new Vector3(0, -r * 0.6f, 0);
        var ankle = new Vector3(0, -l + 0.09f, 0);
        switch (k.Legwear)
        {
            case Legwear.Trousers:
                ArtShapes.Limb(b, top, ankle, r, k.Bottom);
                break;
            case Legwear.Shorts:
                ArtShapes.Limb(b, top, new Vector3(0, -l * 0.42f, 0), r * 1.12f, k.Bottom);
                // The bare leg starts at 0.38 of the length, inside shorts that end at 0.42, so no
                // gap shows at the hem.
                ArtShapes.Limb(b, new Vector3(0, -l * 0.38f, 0), ankle, r * 0.8f, k.Skin);
                break;
            case Legwear.Bare:
                ArtShapes.Limb(b, top, ankle, r * 0.82f, k.Skin);
                break;
            case Legwear.Leggings:
                ArtShapes.Limb(b, top, ankle, r * 0.9f, k.Bottom);
                break;
        }
        // Multiplying by side puts the stripe on the outer face of either leg.
        if (k.Has(Extras.SideStripes))
            ArtShapes.Block(b, new Vector3(side * r * 0.92f, -l * 0.45f, 0), new Vector3(0.03f, l * 0.78f, 0.045f), ArtPalette.ShirtWhite);
        // Reaches from about 0.005 below the ground to 0.125 above it, which hides the ankle end
        // at 0.09. The offset and extra length in Z make the toes point forward.
        ArtShapes.Ball(b, new Vector3(0, -l + 0.06f, 0.04f), new Vector3(r * 2.4f, 0.13f, r * 2.4f + 0.17f), k.Shoes);
        return b.Build(side < 0 ? "LeftLeg" : "RightLeg");
    }
}
