using System.Numerics;
using System.Runtime.ExceptionServices;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Makes the screen batches' triangles (placed in screen pixels, described for the comparison with the last frame)
/// on the .NET thread pool's workers while the game goes on sending the frame's next batches: the device hands over
/// a batch's stretches with the places their triangles go (see <see cref="Make"/>), a worker takes a few thousand
/// vertices' worth of them at once (a stage's meshes are mostly small), and <see cref="Join"/> returns
/// once every one is made, taking on this thread those no worker has taken yet, so a busy pool only makes the frame
/// slower. A stretch is made only while none of its triangles reaches past the near or far plane: a batch with such
/// a triangle is marked (<see cref="Cut"/>) and made again whole, in order, by the device. Nothing is made per frame.
/// </summary>
internal sealed class MakingThreads : IThreadPoolWorkItem
{
    /// <summary>Vertices (whole triangles) of stretches a worker takes at once, about: a few tens of microseconds of work.</summary>
    private const int ChunkVertices = 3 * 1024;

    private readonly int _mostWorkers;
    private Job[] _jobs = new Job[64];
    private Stretch[] _stretches = new Stretch[1024];
    private int _stretchCount;

    /// <summary>Where each chunk a worker takes ends among the stretches; it begins where the one before ends.</summary>
    private int[] _chunkEnds = new int[1024];

    /// <summary>Vertices of the stretches not yet in a chunk.</summary>
    private int _waiting;

    private int _jobCount;

    // Chunks are counted from the device's start and never again from 0, so that a worker that looked at the
    // counts before a join cannot take a chunk after it that is not there yet: chunk i's end is at i - _first.
    private int _first;
    private int _published;
    private int _next;
    private int _done;
    private int _running;

    /// <summary>1 while no worker is to be called (see <see cref="Hold"/>).</summary>
    private int _held;

    private ExceptionDispatchInfo? _failure;

    /// <param name="mostWorkers">Workers of the pool at most that make triangles at once, besides the one that joins them.</param>
    public MakingThreads(int mostWorkers)
    {
        _mostWorkers = mostWorkers;
    }

    /// <summary>The frame's triangles, written by the workers; replaced only after <see cref="Join"/>.</summary>
    public ProjectedVertices? Vertices { get; set; }

    /// <summary>
    /// Takes a batch whose stretches follow (<see cref="Make"/>): the arrays its vertices are in (left as they are
    /// until the join), how its pass places them and its texture's size and flat colour; returns its number.
    /// </summary>
    public int Begin(in DrawBatch batch, in TargetPlacing placing, SkiaTexture? texture, SKColor? flat)
    {
        if (_jobCount == _jobs.Length)
        {
            Join();
            Array.Resize(ref _jobs, _jobCount * 2);
        }
        var source = batch.Source!.Value;
        _jobs[_jobCount] = new Job
        {
            Source = source, Count = batch.Positions.Length, Placing = placing,
            TexW = texture?.Width ?? 1, TexH = texture?.Height ?? 1, Textured = texture is not null, Flat = flat,
        };
        return _jobCount++;
    }

    /// <summary>Hands over the batch's vertices from..to, whose triangles go to the frame's vertices from <paramref name="at"/> on; returns where they end.</summary>
    public int Make(int job, int from, int to, int at)
    {
        var whole = (to - from) / 3 * 3;
        for (var start = 0; start < whole; start += ChunkVertices)
        {
            var length = Math.Min(ChunkVertices, whole - start);
            if (_stretchCount == _stretches.Length)
            {
                // Workers may be reading them: they grow once every chunk is made. Chunks never outnumber them.
                Join();
                Array.Resize(ref _stretches, _stretches.Length * 2);
                Array.Resize(ref _chunkEnds, _stretches.Length);
            }
            _stretches[_stretchCount++] = new Stretch(job, from + start, from + start + length, at + start);
            _waiting += length;
            if (_waiting >= ChunkVertices) Publish();
        }
        return at + whole;
    }

    /// <summary>Makes the stretches not yet in a chunk a chunk of their own, and calls a worker if fewer than the most are at work.</summary>
    private void Publish()
    {
        _chunkEnds[_published - _first] = _stretchCount;
        _waiting = 0;
        // A full fence each side: either this sees the hold let go, or the one who let it go sees this chunk.
        Interlocked.Exchange(ref _published, _published + 1);
        if (Volatile.Read(ref _held) == 0) CallWorker();
    }

    private void CallWorker()
    {
        if (Volatile.Read(ref _running) >= _mostWorkers) return;
        Interlocked.Increment(ref _running);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Calls no worker until <see cref="Release"/>: what is handed over meanwhile waits for it or for the join.</summary>
    public void Hold() => Volatile.Write(ref _held, 1);

    /// <summary>Lets the workers be called again, and calls as many as there are chunks waiting for them, up to the most.</summary>
    public void Release()
    {
        Interlocked.Exchange(ref _held, 0);
        var waiting = Volatile.Read(ref _published) - Volatile.Read(ref _next);
        for (var i = 0; i < Math.Min(waiting, _mostWorkers); i++) CallWorker();
    }

    /// <summary>Whether a triangle of the batch reached past the near or far plane, so that the batch must be made again whole.</summary>
    public bool Cut(int job) => Volatile.Read(ref _jobs[job].Cut) != 0;

    /// <summary>
    /// Returns once everything handed over is made, making what no worker took; a stretch that failed fails the call.
    /// The batches' numbers hold until the next <see cref="Forget"/>.
    /// </summary>
    public void Join()
    {
        if (_waiting > 0) Publish();
        if (_published == _first) return;
        TakeAll();
        var spin = new SpinWait();
        while (Volatile.Read(ref _done) < _published) spin.SpinOnce(sleep1Threshold: -1);
        // Every stretch is made: nothing is taken from here on until more are handed over.
        _first = _published;
        _stretchCount = 0;
        var failure = _failure;
        _failure = null;
        failure?.Throw();
    }

    /// <summary>Lets the frame's batches go (after a join): the arrays they held are not held on to.</summary>
    public void Forget()
    {
        Array.Clear(_jobs, 0, _jobCount);
        _jobCount = 0;
    }

    public void Execute()
    {
        while (true)
        {
            TakeAll();
            Interlocked.Decrement(ref _running);
            // A stretch handed over as this worker gave up would otherwise wait for the join.
            if (Volatile.Read(ref _next) >= Volatile.Read(ref _published)) return;
            if (Interlocked.Increment(ref _running) <= _mostWorkers) continue;
            Interlocked.Decrement(ref _running);
            return;
        }
    }

    /// <summary>Makes stretches until none is left to take: each is taken by one thread only, however many look.</summary>
    private void TakeAll()
    {
        while (true)
        {
            var next = Volatile.Read(ref _next);
            if (next >= Volatile.Read(ref _published)) return;
            if (Interlocked.CompareExchange(ref _next, next + 1, next) != next) continue;
            try
            {
                var chunk = next - _first;
                for (var i = chunk == 0 ? 0 : _chunkEnds[chunk - 1]; i < _chunkEnds[chunk]; i++) Run(_stretches[i]);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(e), null);
            }
            Interlocked.Increment(ref _done);
        }
    }

    private void Run(Stretch chunk)
    {
        ref var job = ref _jobs[chunk.Job];
        if (Volatile.Read(ref job.Cut) != 0) return;
        var source = job.Source;
        var stop = SkiaDevice.MakeUncut(job.Placing, source.Positions.AsSpan(source.Start, job.Count), source.Colors.AsSpan(source.Start, job.Count),
            source.Uvs.AsSpan(source.Start, job.Count), chunk.From, chunk.To, Vertices!, chunk.At, job.TexW, job.TexH, job.Flat, job.Textured, screen: true);
        if (stop < chunk.To) Volatile.Write(ref job.Cut, 1);
    }

    private struct Job
    {
        public BatchSource Source;
        public int Count;
        public TargetPlacing Placing;
        public int TexW;
        public int TexH;
        public bool Textured;
        public SKColor? Flat;
        public int Cut;
    }

    private readonly record struct Stretch(int Job, int From, int To, int At);
}
