using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>The warm afternoon light over the lobby, the same in the game and in free mode.</summary>
public static class LobbySun
{
    public static Light Build()
    {
        var light = new SceneObject("Sun");
        light.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var sun = light.AddComponent<Light>();
        sun.Color = Color.FromHex(0xFFF4E0);
        sun.Intensity = 0.95f;
        sun.Ambient = Color.FromHex(0x7D879C);
        return sun;
    }
}
