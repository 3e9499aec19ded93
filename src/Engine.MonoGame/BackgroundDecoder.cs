namespace HiddenObjects.Engine.MonoGame;

/// <summary>
/// Textures being decoded on worker threads while the game goes on. The thread that owns the device takes the
/// finished pictures when it likes; one it needs at once it waits for, or decodes itself when no worker has begun it.
/// </summary>
internal sealed class BackgroundDecoder
{
    private readonly TextureDecoder _decoder;
    private readonly object _gate = new();
    private readonly Dictionary<object, Job> _jobs = new(ReferenceEqualityComparer.Instance);
    private readonly List<Job> _finished = [];
    private Task _work = Task.CompletedTask;

    public BackgroundDecoder(TextureDecoder decoder) => _decoder = decoder;

    /// <summary>Starts decoding <paramref name="textures"/>, in this order as far as the workers allow; each under its key.</summary>
    public void Start(IReadOnlyList<(object Key, Texture Texture)> textures)
    {
        var started = new List<Job>(textures.Count);
        lock (_gate)
        {
            foreach ((object key, Texture texture) in textures)
            {
                if (!_jobs.ContainsKey(key))
                {
                    var job = new Job(key, texture);
                    _jobs.Add(key, job);
                    started.Add(job);
                }
            }
        }

        if (started.Count == 0)
        {
            return;
        }

        Task before = _work;
        _work = Task.Run(() =>
        {
            before.Wait();
            Parallel.ForEach(started, new ParallelOptions { MaxDegreeOfParallelism = _decoder.Parallelism }, job =>
            {
                if (!Claim(job))
                {
                    return;
                }

                // Whatever goes wrong must still finish the job: the device's thread may be waiting for it.
                DecodedPicture picture;
                try
                {
                    picture = _decoder.Decode(job.Texture);
                }
                catch (Exception e)
                {
                    picture = DecodedPicture.Failed($"Texture {job.Texture.Path} could not be decoded: {e.Message}");
                }

                Finish(job, picture);
            });
        });
    }

    /// <summary>How many decoded pictures wait to be taken.</summary>
    public int FinishedCount
    {
        get
        {
            lock (_gate)
            {
                return _finished.Count;
            }
        }
    }

    /// <summary>True when a decode of <paramref name="key"/> has been started and not taken yet.</summary>
    public bool Holds(object key)
    {
        lock (_gate)
        {
            return _jobs.ContainsKey(key);
        }
    }

    /// <summary>The picture of <paramref name="key"/>: waited for while a worker decodes it, decoded here when none has begun.</summary>
    public DecodedPicture Take(object key)
    {
        Job? job;
        lock (_gate)
        {
            if (!_jobs.TryGetValue(key, out job))
            {
                throw new InvalidOperationException("No decode of this texture was started.");
            }

            _jobs.Remove(key);
            _finished.Remove(job);
            if (job.State == JobState.Queued)
            {
                job.State = JobState.Decoding;
            }
            else
            {
                while (job.State != JobState.Done)
                {
                    Monitor.Wait(_gate);
                }

                return job.Picture;
            }
        }

        return _decoder.Decode(job.Texture);
    }

    /// <summary>
    /// Hands the pictures finished since the last call to <paramref name="take"/>, with their keys and textures, one
    /// at least and more while the clock (<see cref="System.Diagnostics.Stopwatch.GetTimestamp"/>) is before
    /// <paramref name="deadline"/>.
    /// </summary>
    public void TakeFinished(Action<object, Texture, DecodedPicture> take, long deadline)
    {
        do
        {
            Job job;
            lock (_gate)
            {
                if (_finished.Count == 0)
                {
                    return;
                }

                job = _finished[^1];
                _finished.RemoveAt(_finished.Count - 1);
                _jobs.Remove(job.Key);
            }

            take(job.Key, job.Texture, job.Picture);
        }
        while (System.Diagnostics.Stopwatch.GetTimestamp() < deadline);
    }

    /// <summary>Waits for the workers and lets every picture not taken go.</summary>
    public void Stop()
    {
        _work.Wait();
        lock (_gate)
        {
            foreach (Job job in _finished)
            {
                _decoder.Return(job.Picture);
            }

            _finished.Clear();
            _jobs.Clear();
        }
    }

    private bool Claim(Job job)
    {
        lock (_gate)
        {
            if (job.State != JobState.Queued)
            {
                return false;
            }

            job.State = JobState.Decoding;
            return true;
        }
    }

    private void Finish(Job job, DecodedPicture picture)
    {
        lock (_gate)
        {
            job.Picture = picture;
            job.State = JobState.Done;
            // A job taken while it was being decoded is waited for on its state; the others wait in the list.
            if (_jobs.ContainsKey(job.Key))
            {
                _finished.Add(job);
            }

            Monitor.PulseAll(_gate);
        }
    }

    private enum JobState
    {
        Queued,
        Decoding,
        Done,
    }

    private sealed class Job(object key, Texture texture)
    {
        public readonly object Key = key;
        public readonly Texture Texture = texture;
        public JobState State;
        public DecodedPicture Picture;
    }
}
