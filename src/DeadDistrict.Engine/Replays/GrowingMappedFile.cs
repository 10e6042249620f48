using System.IO.MemoryMappedFiles;
using Microsoft.Win32.SafeHandles;

namespace DeadDistrict.Engine.Replays;

/// <summary>
/// A file written through memory: bytes stored in <see cref="At"/>'s span are in the file with no system call, and
/// stay there when the process is killed, since the system keeps a dead process's mapped pages. The file grows in
/// whole chunks ahead of what is written; <see cref="Finish"/> cuts it to the length used.
/// </summary>
internal sealed unsafe class GrowingMappedFile : IDisposable
{
    private static readonly byte[] Zeros = new byte[1 << 16];

    private readonly SafeFileHandle _file;
    private readonly long _chunkBytes;

    // Views already left behind stay mapped until the end: unmapping one would wait for its pages to reach the disk.
    private readonly List<(MemoryMappedFile Map, MemoryMappedViewAccessor View)> _maps = [];
    private byte* _viewStart;
    private long _viewOffset;
    private long _capacity;
    private bool _disposed;

    public GrowingMappedFile(string path, long chunkBytes)
    {
        _chunkBytes = chunkBytes;
        _file = File.OpenHandle(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
    }

    /// <summary>The file's bytes from <paramref name="position"/> on, <paramref name="length"/> of them; the file grows when they lie beyond it.</summary>
    public Span<byte> At(long position, int length)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (position + length > _capacity)
        {
            Grow(position, position + length);
        }

        return new Span<byte>(_viewStart + (position - _viewOffset), length);
    }

    /// <summary>Unmaps the file and cuts it to <paramref name="length"/>; it can then be read as a plain file.</summary>
    public void Finish(long length)
    {
        if (_disposed)
        {
            return;
        }

        Unmap();
        RandomAccess.SetLength(_file, length);
        Dispose();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Unmap();
        _file.Dispose();
        _disposed = true;
    }

    /// <summary>A new view from <paramref name="from"/> to at least <paramref name="to"/>, and chunks beyond it.</summary>
    private void Grow(long from, long to)
    {
        var capacity = ((to / _chunkBytes) + 1) * _chunkBytes;

        // Written, not just set as a length: the disk space is taken now, so a full disk fails here with an
        // error instead of killing the game when a page of the mapping is first stored to.
        for (var at = _capacity; at < capacity; at += Zeros.Length)
        {
            RandomAccess.Write(_file, Zeros.AsSpan(0, (int)Math.Min(Zeros.Length, capacity - at)), at);
        }

        var map = MemoryMappedFile.CreateFromFile(_file, null, capacity, MemoryMappedFileAccess.ReadWrite, HandleInheritability.None, leaveOpen: true);
        var view = map.CreateViewAccessor(from, capacity - from, MemoryMappedFileAccess.ReadWrite);
        _maps.Add((map, view));
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        _viewStart = start + view.PointerOffset;
        _viewOffset = from;
        _capacity = capacity;
    }

    private void Unmap()
    {
        foreach (var (map, view) in _maps)
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            map.Dispose();
        }

        _maps.Clear();
        _viewStart = null;
        _capacity = 0;
    }
}
