/*
 * Creates a whole scene in code: Build makes the camera, light, floor, obstacles, navigation
 * object, characters and canvas in one pass, through small helpers that each assemble one kind of
 * object. Nothing moves during that pass. DemoDirector bakes the navigation surface on its first
 * frame, from then on each DemoWanderer can get paths for its NavAgent, and until then it retries.
 * Floor mesh, tile texture and navigation volume share FloorSize, and the list of wanderers links
 * the characters to the canvas button.
 */
using System.Numerics;

namespace LiftLoad.Platform.Demo;

/// <summary>
/// A small scene made of engine types only, to show what the engine and the host draw: a tiled floor
/// with obstacles and a navigation surface, five primitive characters wandering with labels (one
/// outlined), a main camera looking down at about 45 degrees, a sun, and a canvas with a title and a button.
/// </summary>
public static class EngineDemoScene
{
    public const int BuildIndex = 100;
    /// <summary>
    /// Set on the floor object and on the NavSurface alike; the two must agree for the floor to
    /// count as walkable. ObstacleLayer pairs the obstacles with the surface in the same way.
    /// </summary>
    public const int WalkableLayer = 10;
    public const int ObstacleLayer = 9;
    /// <summary>
    /// X and Z should stay whole numbers, because TileTexture cuts them to int to count its tiles.
    /// A wanderer's default Area reaches 3 by 4.5 from the origin, inside the half extents of 4 by
    /// 6 here.
    /// </summary>
    private static readonly Vector3 FloorSize = new(8f, 0.2f, 12f);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 10.5f, 9.8f);
        // Aimed after the position is set, since the direction depends on it: 10.5 down over 9.8 +
        // 0.6 = 10.4 across gives about 45 degrees.
        camera.Transform.LookAt(new Vector3(0f, 0f, -0.6f));
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.BackgroundColor = Color.FromHex(0x9FD8F0);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52f, 140f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 0.72f;
        light.Ambient = new Color(0.5f, 0.53f, 0.62f);

        BuildFloor();
        Obstacle("Crate", new Vector3(-2.2f, 0f, -2.5f), new Vector3(1.4f, 0.9f, 1.4f), Color.FromHex(0xFF8A7A));
        Obstacle("Bench", new Vector3(2.1f, 0f, 0.8f), new Vector3(1.2f, 0.6f, 2.6f), Color.FromHex(0x7FB7FF));
        Obstacle("Block", new Vector3(-1.6f, 0f, 3.4f), new Vector3(1.1f, 1.3f, 1.1f), Color.FromHex(0x8FE3C0));

        var nav = new SceneObject("Navigation");
        var surface = nav.AddComponent<NavSurface>();
        surface.Size = new Vector3(FloorSize.X, 4f, FloorSize.Z);
        surface.WalkableLayer = WalkableLayer;
        surface.ObstacleLayer = ObstacleLayer;
        // Only hands over the surface; baking here would come before the first frame, on which the
        // director relies.
        nav.AddComponent<DemoDirector>().Surface = surface;

        var wanderers = new List<DemoWanderer>();
        wanderers.Add(Character("Kid", new Vector3(-0.6f, 0, 0.9f), 1.1f, 1.0f, 45, 0x4CD3A0, 0x3D5A80, 0xF2C9A0, 0x5B3A29));
        wanderers.Add(Character("Woman", new Vector3(0.9f, 0, -1.2f), 1.62f, 0.95f, 120, 0xFF6F91, 0x4A4E69, 0xE8B48A, 0x2E1F1A));
        wanderers.Add(Character("Man", new Vector3(-0.3f, 0, -3.6f), 1.78f, 1.05f, 165, 0x5DA9E9, 0x2B2D42, 0xC68A62, 0x1E1E24));
        // Kept in a local because the outline below needs this character's scene object.
        var strong = Character("Body Builder", new Vector3(-1.3f, 0, 2.5f), 1.85f, 1.35f, 240, 0xFFB347, 0x22333B, 0xB9774E, 0x151515);
        wanderers.Add(strong);
        wanderers.Add(Character("Girl", new Vector3(-2.4f, 0, 0.6f), 1.3f, 0.95f, 70, 0xB388EB, 0x355070, 0xF5D0B0, 0xA0522D));

        var outline = strong.SceneObject.AddComponent<OutlineHighlight>();
        outline.FrontColor = Color.FromHex(0xFFE14D);
        outline.BackColor = Color.FromHex(0xFFE14D, 0.55f);
        outline.Width = 9f;

        BuildUi(wanderers);
    }

    private static void BuildFloor()
    {
        // A plinth without a collider. Its top lies at -0.25 + 0.15 = -0.1, below the floor's top
        // at 0, and it sticks out 0.25 on each side.
        var floorBase = new SceneObject("Floor Base");
        floorBase.Transform.Position = new Vector3(0f, -0.25f, 0f);
        floorBase.Transform.LocalScale = new Vector3(FloorSize.X + 0.5f, 0.3f, FloorSize.Z + 0.5f);
        var baseRenderer = floorBase.AddComponent<MeshRenderer>();
        baseRenderer.Mesh = MeshFactory.RoundedBox(0.02f);
        baseRenderer.Material = new Material(Color.FromHex(0x6C8EAD)) { Glossiness = 0.1f };

        var floor = new SceneObject("Floor") { Layer = WalkableLayer };
        // Lowered by half its thickness so the top face lies at y = 0, the height at which
        // obstacles and characters are placed.
        floor.Transform.Position = new Vector3(0f, -FloorSize.Y * 0.5f, 0f);
        floor.Transform.LocalScale = FloorSize;
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box;
        renderer.Material = new Material(Color.White, TileTexture()) { Glossiness = 0.08f };
        floor.AddComponent<BoxCollider>();
    }

    /// <summary>Soft two-tone tiles, one tile per world unit on the floor's top face.</summary>
    private static Texture TileTexture()
    {
        const int cell = 32;
        int tilesX = (int)FloorSize.X, tilesZ = (int)FloorSize.Z;
        // 8 by 12 tiles of 32 pixels give 256 by 384 pixels, four bytes each.
        int w = tilesX * cell, h = tilesZ * cell;
        var pixels = new byte[w * h * 4];
        var light = Color.FromHex(0xF4F1EA);
        var dark = Color.FromHex(0xE3DDD0);
        var grout = Color.FromHex(0xD2CABA);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int cx = x % cell, cy = y % cell;
                // Integer division gives the tile's column and row; an odd sum is dark. Pixel (40,
                // 10) is in tile (1, 0), so it is dark.
                var c = ((x / cell + y / cell) & 1) == 0 ? light : dark;
                // Only the first pixel row and column of a tile are grout, so neighbours share a
                // single line instead of doubling it.
                if (cx == 0 || cy == 0) c = grout;
                int i = (y * w + x) * 4;
                pixels[i] = (byte)(c.R * 255);
                pixels[i + 1] = (byte)(c.G * 255);
                pixels[i + 2] = (byte)(c.B * 255);
                pixels[i + 3] = 255;
            }
        return new Texture("Demo Tiles", w, h, pixels, repeat: false);
    }

    /// <summary>
    /// Takes the point on the ground under the obstacle, and lifts the centre by half the height: a
    /// crate 0.9 high is centred at y = 0.45.
    /// </summary>
    private static void Obstacle(string name, Vector3 foot, Vector3 size, Color color)
    {
        var o = new SceneObject(name) { Layer = ObstacleLayer };
        o.Transform.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.RoundedBox(0.12f);
        r.Material = new Material(color) { Glossiness = 0.35f };
        o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Adds the agent and the animation controller before the wanderer, whose OnCreate looks both
    /// up; without an agent its OnUpdate returns at once.
    /// </summary>
    private static DemoWanderer Character(string name, Vector3 at, float height, float build, int pounds,
        uint shirt, uint trousers, uint skin, uint hair)
    {
        var c = DemoCharacter.Create(name, at, height, build, Color.FromHex(shirt), Color.FromHex(trousers), Color.FromHex(skin), Color.FromHex(hair));
        var agent = c.AddComponent<NavAgent>();
        // Broader bodies keep others further off: build 1.35 gives a radius of 0.378.
        agent.Radius = 0.28f * build;
        agent.Speed = 1.6f;
        // Below the 0.15 at which DemoWanderer counts a walk as finished, so the agent does not
        // halt short of that mark.
        agent.StoppingDistance = 0.1f;
        c.AddComponent<AnimationController>().SetupCharacter();
        var label = c.AddComponent<WorldLabel>();
        label.Text = $"{pounds} lb";
        label.Size = 0.24f;
        label.Offset = new Vector3(0f, height + 0.55f, 0f);
        label.PlateColor = new Color(0.1f, 0.13f, 0.22f, 0.62f);
        return c.AddComponent<DemoWanderer>();
    }

    private static void BuildUi(List<DemoWanderer> wanderers)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<UiCanvas>();
        canvasObject.AddComponent<UiRect>().Stretch();

        // Offsets run from the anchor: positive y from anchor 0 and negative y from anchor 1 both
        // lead inward from the canvas edge.
        var title = Element("Title", canvasObject, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1000f, 140f));
        var titleText = title.AddComponent<UiText>();
        titleText.Text = "Engine demo";
        titleText.FontSize = 96f;
        titleText.OutlineWidth = 6f;
        titleText.OutlineColor = new Color(0.12f, 0.2f, 0.35f, 0.85f);

        var row = Element("Icons", canvasObject, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(760f, 110f));
        var panel = row.AddComponent<UiImage>();
        panel.Color = new Color(1f, 1f, 1f, 0.85f);
        panel.CornerRadius = 55f;
        panel.DropShadow = true;
        UiShape[] shapes = [UiShape.Coin, UiShape.Cash, UiShape.Star, UiShape.Check, UiShape.PlayIcon, UiShape.ReplayIcon];
        // Paired with shapes by index, so a new shape needs a colour here or the loop runs past
        // the end.
        Color[] colors = [Color.FromHex(0xFFC83D), Color.FromHex(0x5CC46B), Color.FromHex(0xFFC83D), Color.FromHex(0x3CC47C), Color.FromHex(0x4A90E2), Color.FromHex(0x4A90E2)];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Centres run from 70 to 70 + 5 * 124 = 690, leaving 70 at both ends of the 760 wide
            // row. A seventh icon would land at 814, outside it.
            var icon = Element(shapes[i].ToString(), row, new Vector2(0f, 0.5f), new Vector2(70f + i * 124f, 0f), new Vector2(84f, 84f));
            icon.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            var img = icon.AddComponent<UiImage>();
            img.Shape = shapes[i];
            img.Color = colors[i];
        }

        var button = Element("Shuffle Button", canvasObject, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(560f, 170f));
        var image = button.AddComponent<UiImage>();
        image.Color = Color.FromHex(0x4CD964);
        image.CornerRadius = 60f;
        image.DropShadow = true;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        image.OutlineWidth = 6f;
        // The handler keeps the list itself and skips wanderers destroyed since. Shuffle ends a
        // rest, so a resting wanderer picks its next point on its next update.
        button.AddComponent<UiButton>().OnClick += () =>
        {
            foreach (var w in wanderers)
                if (w.IsAlive()) w.Shuffle();
        };
        var label = Element("Label", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 150f));
        var text = label.AddComponent<UiText>();
        text.Text = "Shuffle";
        text.FontSize = 72f;
        text.OutlineWidth = 4f;
        text.OutlineColor = new Color(0.1f, 0.45f, 0.2f, 0.8f);
    }

    /// <summary>
    /// Parents the object first, so that the anchor refers to the parent's rectangle, and always
    /// adds a UiRect, which the icon loop counts on. Visuals are left to the caller.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }
}
