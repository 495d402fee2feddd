using System.Globalization;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Flow;

/// <summary>
/// Lives for the whole run: starts the SDKs at boot, loads the main scene, fits the camera to the
/// screen once, and sends each level's progression events. Survives every scene load.
/// </summary>
public sealed class SessionManager : MonoSingleton<SessionManager>
{
    public const string FirstGameKey = "first_game";

    /// <summary>Build index of the main scene, loaded after the boot; set by the boot scene.</summary>
    public int mainSceneId = 1;
    public bool shouldUseSDK;
    public bool shouldAdaptCamera = true;
    /// <summary>Seconds before the main scene loads; authored within 0 to 1.</summary>
    public float sceneTransitionDelayTime = 0.5f;
    public float baseAndroidCameraSize = 60f;
    public float minAndroidCameraSize = 60f;
    public float maxAndroidCameraSize = 65f;

    public bool isSameSession { get; private set; }

    protected override void OnFirstFrame()
    {
        Analytics.InitializeSocial("en_US");
        Analytics.InitializeSecondAnalytics();
        StartTask(SceneTransition());
    }

    private IEnumerator<Wait> SceneTransition()
    {
        yield return Wait.Seconds(sceneTransitionDelayTime);
        var load = Scenes.LoadAsync(mainSceneId);
        while (!load.IsDone) yield return Wait.Frame;
        if (shouldAdaptCamera) AdaptCameraForAndroid();
    }

    public void AdaptCameraForAndroid()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float aspect = Screen.Width / (float)Screen.Height;
        float fov = baseAndroidCameraSize * (0.5625f / aspect);
        if (fov < minAndroidCameraSize) fov = minAndroidCameraSize;
        else if (fov > maxAndroidCameraSize) fov = maxAndroidCameraSize;
        // A 0x0 (or 0-wide) screen gives NaN, which passes both clamps: the last good field of view stays.
        if (!float.IsFinite(fov) || !(fov > 0f)) return;
        cam.FieldOfView = fov;
    }

    public void AdaptCameraToDevice() => AdaptCameraForAndroid();

    public void ToggleSameSession(bool sessionStatus) => isSameSession = sessionStatus;

    public void LogGameStarted(int lvl)
    {
        if (!shouldUseSDK) return;
        Analytics.SendProgression(ProgressionStatus.Start, LevelName(lvl), string.Empty, -1);
    }

    public void LogGameEnded(int lvl, bool didWin, int score)
    {
        if (!shouldUseSDK) return;
        Analytics.SendProgression(didWin ? ProgressionStatus.Complete : ProgressionStatus.Fail, LevelName(lvl), string.Empty, score);
    }

    private static string LevelName(int lvl) => string.Format(CultureInfo.InvariantCulture, "level_{0}", lvl);

    // Replaces the base quit step: the registration is kept, the first-game marker is stored.
    protected override void OnQuit() => Prefs.SetInt(FirstGameKey, 0);
}
