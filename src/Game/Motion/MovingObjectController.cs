using System.Numerics;
using LiftLoad.Platform;
using MyMathStuff;

namespace LiftLoad.Game.Motion;

/// <summary>
/// Walks an object along a route of points at a constant speed, with a random jitter around each point,
/// turning this controller's object to face each leg. A back-and-forth route runs on endlessly, reversed
/// at each end, calling the finish callback after every pass; it stops with this controller's object.
/// </summary>
public sealed class MovingObjectController : Behaviour
{
    public const string EmptyRouteWarning = "A route needs at least one point; the object stays where it is.";
    private const float Arrived = 0.1f;
    private const float TwoPi = 6.2831855f;

    public void StartMovingObject(Transform objTransform, List<Vector3> transforms, float movementSpeed, float rotationSpeed,
        Action? _OnMovementFinish, float randomPosRadius, bool canReverseRoute)
    {
        if (transforms == null || transforms.Count == 0)
        {
            Log.Warning(EmptyRouteWarning);
            return;
        }
        objTransform.Position = transforms[0];
        StartTask(LerpPosition(objTransform, transforms, movementSpeed, rotationSpeed, randomPosRadius, canReverseRoute, _OnMovementFinish));
    }

    /// <summary>A point at a random angle and a uniform random distance up to <paramref name="radius"/>, at the same height.</summary>
    public Vector3 GetRandomPositionInRadius(Vector3 position, float radius)
    {
        float angle = EngineRandom.Range(0f, TwoPi);
        float r = EngineRandom.Range(0f, radius);
        return new Vector3(position.X + MathF.Cos(angle) * r, position.Y, position.Z + MathF.Sin(angle) * r);
    }

    /// <summary>
    /// The route. A back-and-forth pass goes on in this same task with the points reversed into one of two
    /// buffers made at its start, so an endless patrol makes no garbage once it walks.
    /// </summary>
    private IEnumerator<Wait> LerpPosition(Transform objTransform, List<Vector3> movingPoints, float movementSpeed, float rotationSpeed,
        float randomRadius, bool canReverseRoute, Action? _OnMovementFinish)
    {
        // Made up front, so the turns themselves make no garbage.
        var front = canReverseRoute ? new List<Vector3>(movingPoints.Count) : null;
        var back = canReverseRoute ? new List<Vector3>(movingPoints.Count) : null;
        var route = movingPoints;
        while (true)
        {
            bool waited = false;
            for (int i = 0; i < route.Count; i++)
            {
                var end = GetRandomPositionInRadius(route[i], randomRadius);
                var d = end - objTransform.LocalPosition;
                float length = d.Length();
                // A zero direction has nowhere to face: the controller keeps its rotation.
                if (length > 0.00001f) Transform.Rotation = MyMathUtils.GetLookAtRotation(Vector3.Zero, d / length);
                while (true)
                {
                    var pos = objTransform.LocalPosition;
                    float left = Vector3.Distance(pos, end);
                    if (!(left > Arrived)) break;
                    float step = movementSpeed * Time.DeltaTime;
                    objTransform.LocalPosition = left <= step ? end : pos + (end - pos) / left * step;
                    waited = true;
                    yield return Wait.Frame;
                }
            }
            _OnMovementFinish?.Invoke();
            if (!canReverseRoute || route.Count == 0) yield break;

            // A pass that took no frame would restart in the same step forever: give it one.
            if (!waited) yield return Wait.Frame;
            var next = ReferenceEquals(route, front) ? back! : front!;
            next.Clear();
            for (int i = route.Count - 1; i >= 0; i--) next.Add(route[i]);
            route = next;
            objTransform.Position = route[0];
        }
    }
}
