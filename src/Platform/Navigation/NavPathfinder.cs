using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// A* over the grid's cells (8-connected, no diagonal step past a blocked corner) and string pulling.
/// Every array is sized to the grid once; searches are told apart by a stamp, so nothing is cleared
/// or allocated per search.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapPos;
    private readonly int[] _path;
    private int _heapCount;
    private int _stamp;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new int[n];
        _heapPos = new int[n];
        _path = new int[n];
    }

    /// <summary>Cells of the last path found, start first.</summary>
    public ReadOnlySpan<int> Path => _path.AsSpan(0, PathLength);
    public int PathLength { get; private set; }

    public bool FindPath(int start, int goal)
    {
        PathLength = 0;
        var walk = _grid.Walkable;
        if (!walk[start] || !walk[goal]) return false;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int w = _grid.Width, d = _grid.Depth;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        Open(start, 0, Heuristic(start % w, start / w, gx, gz), -1);

        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal)
            {
                Reconstruct(goal);
                return true;
            }
            _closed[cur] = _stamp;
            int cx = cur % w, cz = cur / w;
            float g0 = _g[cur];
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + StepX[k], nz = cz + StepZ[k];
                if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                int n = nz * w + nx;
                if (!walk[n] || _closed[n] == _stamp) continue;
                bool diagonal = k >= 4;
                if (diagonal && (!walk[cz * w + nx] || !walk[nz * w + cx])) continue;
                float g = g0 + (diagonal ? Diagonal : 1f);
                if (_seen[n] == _stamp)
                {
                    if (g >= _g[n]) continue;
                    _g[n] = g;
                    _f[n] = g + Heuristic(nx, nz, gx, gz);
                    _parent[n] = cur;
                    SiftUp(_heapPos[n]);
                }
                else
                {
                    Open(n, g, Heuristic(nx, nz, gx, gz), cur);
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Pulls the last path taut: keeps a cell centre only where the straight line from the previous
    /// corner would leave the walkable cells. Writes start, corners and end into <paramref name="corners"/>.
    /// </summary>
    public int Smooth(Vector3 start, Vector3 end, ref Vector3[] corners)
    {
        int count = 0;
        Put(ref corners, ref count, start);
        var anchor = start;
        int anchorIndex = 0;
        int n = PathLength;
        for (int i = 1; i <= n; i++)
        {
            var p = i == n ? end : _grid.CellCenter(_path[i]);
            if (_grid.LineOfSight(anchor.X, anchor.Z, p.X, p.Z)) continue;
            if (anchorIndex == i - 1)
            {
                // Already at the previous cell: take this one as it is (only next to odd start points).
                anchor = p;
                anchorIndex = i;
                if (i < n) Put(ref corners, ref count, p);
                continue;
            }
            anchor = _grid.CellCenter(_path[i - 1]);
            anchorIndex = i - 1;
            Put(ref corners, ref count, anchor);
            if (!_grid.LineOfSight(anchor.X, anchor.Z, p.X, p.Z))
            {
                anchor = p;
                anchorIndex = i;
                if (i < n) Put(ref corners, ref count, p);
            }
        }
        Put(ref corners, ref count, end);
        return count;
    }

    private static void Put(ref Vector3[] buffer, ref int count, Vector3 p)
    {
        // Grows only on a longer path than any before; steady play reuses the buffer.
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = p;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + lo * Diagonal;
    }

    private void Reconstruct(int goal)
    {
        int len = 0;
        for (int c = goal; c >= 0; c = _parent[c]) _path[len++] = c;
        Array.Reverse(_path, 0, len);
        PathLength = len;
    }

    private void Open(int cell, float g, float h, int parent)
    {
        _seen[cell] = _stamp;
        _g[cell] = g;
        _f[cell] = g + h;
        _parent[cell] = parent;
        _heap[_heapCount] = cell;
        _heapPos[cell] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    // Lower f first; on a tie the deeper node (larger g), which keeps open-floor searches narrow.
    private bool Before(int a, int b) => _f[a] < _f[b] || (_f[a] == _f[b] && _g[a] > _g[b]);

    private void SiftUp(int i)
    {
        int cell = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int pc = _heap[parent];
            if (!Before(cell, pc)) break;
            _heap[i] = pc;
            _heapPos[pc] = i;
            i = parent;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = _heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int child = r < _heapCount && Before(_heap[r], _heap[l]) ? r : l;
            if (!Before(_heap[child], cell)) break;
            _heap[i] = _heap[child];
            _heapPos[_heap[i]] = i;
            i = child;
        }
        _heap[i] = cell;
        _heapPos[cell] = i;
    }
}
