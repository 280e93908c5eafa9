using static Raylib_cs.Raylib;

namespace ClockworkSprint.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine-side objects (meshes, textures), one per object: a copy is made
/// the first time an object is drawn, made again when the object's version has moved since,
/// and freed once no frame has drawn it for a while.
/// </summary>
abstract class GpuCache<TSource, TGpu> : IDisposable where TSource : class
{
    sealed class Entry
    {
        public bool Uploaded;
        public int Version;
        public TGpu Copy = default!;
        public int LastUsed;
    }

    readonly Dictionary<TSource, Entry> entries = new();
    readonly List<TSource> idle = new();

    public int Count => entries.Count;

    /// <summary>Moves whenever the object's contents change.</summary>
    protected abstract int VersionOf(TSource source);

    protected abstract TGpu Upload(TSource source);

    /// <summary>Only called while the window (and so its GL context) is up.</summary>
    protected abstract void Unload(TGpu copy);

    /// <summary>The current GPU copy of <paramref name="source"/>, counted as drawn in <paramref name="frame"/>.</summary>
    protected TGpu CopyOf(TSource source, int frame)
    {
        if (!entries.TryGetValue(source, out var e))
        {
            e = new Entry();
            entries.Add(source, e);
        }
        int version = VersionOf(source);
        if (!e.Uploaded || e.Version != version)
        {
            Free(e);
            e.Copy = Upload(source);
            e.Uploaded = true;
            e.Version = version;
        }
        e.LastUsed = frame;
        return e.Copy;
    }

    /// <summary>Frees the copies not drawn in the last <paramref name="maxIdleFrames"/> frames.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        idle.Clear();
        foreach (var (source, e) in entries)
            if (frame - e.LastUsed > maxIdleFrames) idle.Add(source);
        foreach (var source in idle)
        {
            Free(entries[source]);
            entries.Remove(source);
        }
    }

    void Free(Entry e)
    {
        // Once the window has closed its GL context is gone, and every copy with it.
        if (e.Uploaded && IsWindowReady()) Unload(e.Copy);
        e.Copy = default!;
        e.Uploaded = false;
    }

    public virtual void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
