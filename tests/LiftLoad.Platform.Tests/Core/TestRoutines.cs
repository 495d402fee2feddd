namespace LiftLoad.Platform.Tests.Core;

/// <summary>Small frame tasks shared by the tests.</summary>
public static class TestRoutines
{
    /// <summary>Writes <paramref name="name"/> each step, forever.</summary>
    public static IEnumerator<Wait> Loop(string name)
    {
        while (true)
        {
            CallLog.Add(name);
            yield return Wait.Frame;
        }
    }

    /// <summary>Counts its steps into <paramref name="counter"/>, forever, without allocating.</summary>
    public static IEnumerator<Wait> Count(int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return Wait.Frame;
        }
    }

    /// <summary>Writes "name@frame" for each of <paramref name="steps"/> steps, one frame apart.</summary>
    public static IEnumerator<Wait> Frames(string name, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            CallLog.Add(name + "@" + Time.FrameCount);
            if (i < steps - 1) yield return Wait.Frame;
        }
    }
}
