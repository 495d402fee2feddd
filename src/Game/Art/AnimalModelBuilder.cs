/*
 * Models a lion, an elephant and a zebra from simple solids and returns each as a seven-part rig.
 * A public method fills separate mesh builders for body, head, tail and one leg, in coordinates
 * local to that part's joint, then passes the meshes and joint offsets to Quadruped, which sets
 * part order and parents. CharacterArt runs a method for the full-detail rig and again inside
 * ArtShapes.Coarsely, then pairs the results by index, so part count and order must not depend on
 * detail level.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>
/// The three four-legged kinds. Body pivots at its centre with Head and Tail as its children; the legs
/// pivot where they meet the body and hang down to the ground. Each model is shifted along Z so its
/// footprint is centred on the origin.
/// </summary>
internal static class AnimalModelBuilder
{
    public static CharacterRig Lion()
    {
        var fur = ArtPalette.LionFur;
        var body = new MeshBuilder();
        ArtShapes.Ball(body, Vector3.Zero, new Vector3(0.54f, 0.5f, 1.1f), fur);
        ArtShapes.Ball(body, new Vector3(0, 0.02f, 0.3f), new Vector3(0.56f, 0.54f, 0.5f), fur);
        // The pale belly shows because its underside lies at -0.1 - 0.17 = -0.27, just below the
        // fur's -0.25; raised or shrunk, it would sink into the body.
        ArtShapes.Ball(body, new Vector3(0, -0.1f, 0.05f), new Vector3(0.44f, 0.34f, 0.86f), ArtPalette.LionMuzzle);

        var head = new MeshBuilder();
        ArtShapes.Ball(head, new Vector3(0, 0.06f, -0.04f), new Vector3(0.74f, 0.72f, 0.42f), ArtPalette.LionMane);
        for (int i = 0; i < 10; i++)
        {
            // Tufts round the rim give the mane a fluffy, readable outline.
            float a = i * MathF.PI * 2 / 10;
            // Angles step by 36 degrees and stop at 324, so no tuft is doubled at the start. Radii
            // 0.36 and 0.35 put the centres near the mane's rim (0.37 by 0.36), leaving about half
            // of each tuft outside it.
            ArtShapes.Ball(head, new Vector3(MathF.Cos(a) * 0.36f, 0.06f + MathF.Sin(a) * 0.35f, -0.06f), 0.24f, ArtPalette.LionMane);
        }
        ArtShapes.Ball(head, new Vector3(0, 0.02f, 0.12f), new Vector3(0.44f, 0.42f, 0.4f), fur);
        ArtShapes.Ball(head, new Vector3(0, -0.08f, 0.3f), new Vector3(0.28f, 0.19f, 0.18f), ArtPalette.LionMuzzle);
        ArtShapes.Ball(head, new Vector3(0, -0.02f, 0.39f), new Vector3(0.11f, 0.07f, 0.06f), ArtPalette.Brown);
        foreach (int side in stackalloc[] { -1, 1 })
        {
            ArtShapes.Ball(head, new Vector3(side * 0.1f, 0.08f, 0.3f), new Vector3(0.06f, 0.07f, 0.05f), ArtPalette.Eye);
            ArtShapes.Ball(head, new Vector3(side * 0.17f, 0.24f, 0.1f), new Vector3(0.12f, 0.12f, 0.07f), fur);
        }

        var tail = new MeshBuilder();
        ArtShapes.Limb(tail, Vector3.Zero, new Vector3(0, -0.16f, -0.24f), 0.035f, fur);
        // Starts exactly where the first segment ends. Limb centres its round caps on the end
        // points, so the bend stays closed as long as both points move together.
        ArtShapes.Limb(tail, new Vector3(0, -0.16f, -0.24f), new Vector3(0, -0.02f, -0.4f), 0.035f, fur);
        ArtShapes.Ball(tail, new Vector3(0, 0.02f, -0.43f), new Vector3(0.13f, 0.16f, 0.13f), ArtPalette.LionMane);

        var leg = new MeshBuilder();
        ArtShapes.Limb(leg, Vector3.Zero, new Vector3(0, -0.36f, 0), 0.085f, fur);
        // The paw's underside is at -0.45 - 0.055 = -0.505, which meets the ground from the 0.5
        // hip height passed to Quadruped; change one with the other.
        ArtShapes.Ball(leg, new Vector3(0, -0.45f, 0.03f), new Vector3(0.18f, 0.11f, 0.21f), ArtPalette.LionMuzzle);

        return Quadruped(0.62f, body.Build("Body"), new Vector3(0, 0.18f, 0.55f), head.Build("Head"),
            new Vector3(0, 0.08f, -0.52f), tail.Build("Tail"), leg.Build("Leg"), 0.17f, 0.36f, 0.5f, -0.05f);
    }

    public static CharacterRig Elephant()
    {
        var grey = ArtPalette.ElephantGrey;
        var body = new MeshBuilder();
        ArtShapes.Ball(body, Vector3.Zero, new Vector3(1.04f, 0.96f, 1.44f), grey);

        var head = new MeshBuilder();
        ArtShapes.Ball(head, new Vector3(0, 0.05f, 0.16f), new Vector3(0.72f, 0.7f, 0.62f), grey);
        foreach (int side in stackalloc[] { -1, 1 })
        {
            // Ears: big flat ovals standing beside the head, pink inside.
            var ear = ArtShapes.RotY(side * 20) * ArtShapes.RotZ(90);
            // The right-hand rotation acts first: RotZ(90) stands the disc on edge, so size.X
            // (0.72) becomes its height and size.Y its thickness across the head. RotY then swings
            // the front edge outward, and the sign of side mirrors it.
            ArtShapes.Disc(head, new Vector3(side * 0.4f, 0.06f, 0.02f), new Vector3(0.72f, 0.05f, 0.6f), ear, grey);
            ArtShapes.Disc(head, new Vector3(side * 0.41f, 0.06f, 0.045f), new Vector3(0.56f, 0.02f, 0.44f), ear, ArtPalette.ElephantEar);
            ArtShapes.Ball(head, new Vector3(side * 0.2f, 0.14f, 0.42f), new Vector3(0.07f, 0.08f, 0.05f), ArtPalette.Eye);
            ArtShapes.Cone(head, new Vector3(side * 0.14f, -0.14f, 0.38f), new Vector3(side * 0.17f, -0.26f, 0.6f), 0.045f, 0.012f, ArtPalette.Tusk);
        }
        // Trunk: tapering links that curl forward at the tip.
        ArtShapes.Limb(head, new Vector3(0, -0.02f, 0.4f), new Vector3(0, -0.28f, 0.52f), 0.12f, grey);
        // Each link begins at the previous link's end, and the last one rises from -0.68 to -0.64
        // to make the curl. Moving a joint means editing two lines.
        ArtShapes.Limb(head, new Vector3(0, -0.28f, 0.52f), new Vector3(0, -0.52f, 0.54f), 0.095f, grey);
        ArtShapes.Limb(head, new Vector3(0, -0.52f, 0.54f), new Vector3(0, -0.68f, 0.6f), 0.075f, grey);
        ArtShapes.Limb(head, new Vector3(0, -0.68f, 0.6f), new Vector3(0, -0.64f, 0.7f), 0.065f, grey);

        var tail = new MeshBuilder();
        ArtShapes.Limb(tail, Vector3.Zero, new Vector3(0, -0.42f, -0.1f), 0.03f, grey);
        ArtShapes.Ball(tail, new Vector3(0, -0.47f, -0.11f), new Vector3(0.08f, 0.14f, 0.08f), ArtPalette.Charcoal);

        var leg = new MeshBuilder();
        ArtShapes.Limb(leg, Vector3.Zero, new Vector3(0, -0.55f, 0), 0.17f, grey);
        // Three toenails at x = -0.07, 0 and 0.07, touching because each is 0.07 wide. They end at
        // -0.70, just above the sole at -0.55 - 0.17 = -0.72, which equals the hip height below.
        for (int i = -1; i <= 1; i++)
            ArtShapes.Ball(leg, new Vector3(i * 0.07f, -0.67f, 0.14f), new Vector3(0.07f, 0.06f, 0.05f), ArtPalette.Tusk);

        // The shift balances the long trunk: from the body's centre the model reaches about 1.40
        // forward and 0.85 back, and -0.25 turns that into about 1.15 and 1.10.
        return Quadruped(1.05f, body.Build("Body"), new Vector3(0, 0.3f, 0.64f), head.Build("Head"),
            new Vector3(0, 0.15f, -0.7f), tail.Build("Tail"), leg.Build("Leg"), 0.28f, 0.42f, 0.72f, -0.25f);
    }

    public static CharacterRig Zebra()
    {
        var white = ArtPalette.ZebraWhite;
        var black = ArtPalette.ZebraBlack;
        var alongZ = ArtShapes.RotX(90);
        var body = new MeshBuilder();
        // Stripes stack along the ball's own Y, so size.Y (1.22) is the body length once alongZ
        // lays it down. Thirteen bands is odd, so both ends come out white.
        ArtShapes.StripedBall(body, Vector3.Zero, new Vector3(0.46f, 1.22f, 0.54f), alongZ, 13, white, black);

        var head = new MeshBuilder();
        // Neck rises forward from the body in alternating bands; a black mane runs along its top.
        const int neckBands = 6;
        var neckFrom = Vector3.Zero;
        var neckTo = new Vector3(0, 0.5f, 0.22f);
        for (int i = 0; i < neckBands; i++)
        {
            // The cast matters: i / neckBands in integers would be 0 for every band and collapse
            // the neck to a point.
            var a = Vector3.Lerp(neckFrom, neckTo, i / (float)neckBands);
            var c = Vector3.Lerp(neckFrom, neckTo, (i + 1) / (float)neckBands);
            // One band's r1 is the next band's r0, so the taper runs on from 0.14 to 0.105. Cone
            // rounds the ratio to fortieths, and all six round to 38, so the bands share one
            // cached mesh.
            float r0 = 0.14f - 0.035f * i / neckBands, r1 = 0.14f - 0.035f * (i + 1) / neckBands;
            ArtShapes.Cone(head, a, c, r0, r1, i % 2 == 0 ? white : black, 0.85f);
        }
        ArtShapes.Limb(head, new Vector3(0, 0.06f, -0.11f), new Vector3(0, 0.58f, 0.14f), 0.04f, black);
        // Tips the stripe axis forward and about 27 degrees down; AlongY normalises, so only the
        // direction counts. The first band lands at the nose end, where the black muzzle ball
        // covers it.
        var headDir = ArtShapes.AlongY(new Vector3(0, -0.5f, 1f));
        ArtShapes.StripedBall(head, new Vector3(0, 0.55f, 0.38f), new Vector3(0.22f, 0.5f, 0.26f), headDir, 7, white, black);
        ArtShapes.Ball(head, new Vector3(0, 0.45f, 0.58f), new Vector3(0.19f, 0.17f, 0.17f), black);
        foreach (int side in stackalloc[] { -1, 1 })
        {
            ArtShapes.Ball(head, new Vector3(side * 0.1f, 0.63f, 0.36f), new Vector3(0.05f, 0.06f, 0.05f), ArtPalette.Eye);
            ArtShapes.Cone(head, new Vector3(side * 0.07f, 0.66f, 0.24f), new Vector3(side * 0.09f, 0.82f, 0.22f), 0.045f, 0.01f, white);
        }

        var tail = new MeshBuilder();
        ArtShapes.Limb(tail, Vector3.Zero, new Vector3(0, -0.32f, -0.1f), 0.025f, white);
        ArtShapes.Ball(tail, new Vector3(0, -0.4f, -0.12f), new Vector3(0.08f, 0.17f, 0.08f), black);

        var leg = new MeshBuilder();
        const int legBands = 6;
        for (int i = 0; i < legBands; i++)
        {
            // Six bands of about 0.107 each run down from the hip to -0.64. The last has index 5
            // and is black, so it runs into the black hoof.
            float y0 = -0.64f * i / legBands, y1 = -0.64f * (i + 1) / legBands;
            ArtShapes.Rod(leg, new Vector3(0, y0, 0), new Vector3(0, y1, 0), 0.055f - 0.01f * i / legBands, i % 2 == 0 ? white : black);
        }
        // The hoof must end at minus the hip height, here -0.75, for the zebra to stand on the
        // ground.
        ArtShapes.Rod(leg, new Vector3(0, -0.64f, 0), new Vector3(0, -0.75f, 0), 0.065f, black);

        return Quadruped(0.95f, body.Build("Body"), new Vector3(0, 0.12f, 0.48f), head.Build("Head"),
            new Vector3(0, 0.12f, -0.58f), tail.Build("Tail"), leg.Build("Leg"), 0.14f, 0.4f, 0.75f, -0.18f);
    }

    /// <param name="shift">Moves the whole animal along Z so its footprint sits on the origin.</param>
    private static CharacterRig Quadruped(float bodyHeight, Mesh body, Vector3 neck, Mesh head, Vector3 rump, Mesh tail,
        Mesh leg, float legX, float legZ, float hipHeight, float shift)
    {
        // Body must stay first: Head and Tail name it as parent 0, and CharacterArt looks up a
        // parent among the parts already created. Legs hang from the model (-1), so moving the
        // body leaves them planted. Only root parts add shift, since Head and Tail inherit it
        // through Body. All four legs share one mesh, so it has to look right on either side.
        var parts = new List<RigPart>(7)
        {
            new("Body", -1, new Vector3(0, bodyHeight, shift), body),
            new("Head", 0, neck, head),
            new("Tail", 0, rump, tail),
            new("FrontLeftLeg", -1, new Vector3(-legX, hipHeight, legZ + shift), leg),
            new("FrontRightLeg", -1, new Vector3(legX, hipHeight, legZ + shift), leg),
            new("BackLeftLeg", -1, new Vector3(-legX, hipHeight, -legZ + shift), leg),
            new("BackRightLeg", -1, new Vector3(legX, hipHeight, -legZ + shift), leg),
        };
        return new CharacterRig(parts);
    }
}
