/*
 * Builds the opening scene in one call: a tagged camera, a canvas with two texts, and a session
 * manager that receives its settings here, while the scene change itself is not made here.
 */
using System.Numerics;
using LiftLoad.Game.Flow;
using LiftLoad.Game.Presentation;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The scene the application opens: the session manager and a short title card while the level loads.</summary>
public static class BootScene
{
    public static void Build()
    {
        var cameraObj = new SceneObject("Boot Camera") { Tag = Camera.MainCameraTag };
        cameraObj.AddComponent<Camera>().BackgroundColor = Palette.Sky;

        var canvas = UiFactory.Canvas("BootCanvas");
        // Both texts share the centre anchor, so only their y offsets, -80 and 120, keep them
        // apart.
        var title = UiFactory.Text("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1000, 240), "LiftLoad", 190, Color.White, TextAlignment.Center, 12);
        title.OutlineColor = Color.FromHex(0x1D4E89, 0.9f);
        UiFactory.Text("Loading", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(800, 90), "Loading…", 56, Color.White, TextAlignment.Center, 4);

        var session = new SceneObject("Session").AddComponent<SessionManager>();
        // Set after AddComponent returns, so anything that runs during the attach does not see
        // these values yet.
        session.mainSceneId = GameBuild.MainScene;
        session.shouldUseSDK = true;
        session.shouldAdaptCamera = true;
        session.sceneTransitionDelayTime = 0.5f;
    }
}
