/*
 * Carries analytics records across interruptions of play. Losing focus closes the session, makes a
 * forced send and passes the rest to Store; regaining it opens a new session and calls Rebuild,
 * which merges the file back into failedList. Quitting also stores what is in flight and then
 * disposes the client. Store writes only what memory holds, so records already moved to the file,
 * which storedOnDisk marks, have to come back through Rebuild before the next Store.
 */
using System.Globalization;

namespace OrvaneSDK;

/// <summary>Sessions, monitoring samples, and the queue file across a loss of focus, a close and the next start.</summary>
public sealed partial class OrvaneCore
{
    private readonly InternalConfig internalConfig = new();
    /// <summary>
    /// Filled in step with levelSamples, so entries at the same index belong to the same moment.
    /// </summary>
    private readonly List<double> fpsSamples = new(256);
    private readonly List<int> levelSamples = new(256);
    private readonly float _period = 2f;
    private double _nextActionTime;
    private SessionData currentSession;
    /// <summary>
    /// Lets CloseSession queue a session only once, for instance when focus is lost and the game
    /// then quits.
    /// </summary>
    private bool sessionOpen;
    private bool storedOnDisk;

    private void OnFocusChanged(bool hasFocus)
    {
        if (disposed)
        {
            return;
        }
        if (!hasFocus)
        {
            log.Info("Focus Lost");
            processQueues = false;
            // The session and monitoring records must be in sendQueue before the send and the
            // store, or they would miss both.
            CloseSession();
            SendQueues(force: true);
            // Posts on their way stay in inFlight, since the client lives on and can still take
            // their results.
            Store(keepInFlight: false);
            return;
        }
        log.Info("Focus Gained");
        StartSession();
        Rebuild();
        processQueues = true;
    }

    /// <summary>Closing the game stores everything not yet known to be sent, the posts still on their way included.</summary>
    private void OnQuitting()
    {
        if (disposed)
        {
            return;
        }
        TakeResults();
        if (storedOnDisk)
        {
            Rebuild();
        }
        CloseSession();
        Store(keepInFlight: true);
        // Comes last because it disposes the sender, which cancels its posts; Store has dealt with
        // their requests by then.
        Dispose();
    }

    private void StartSession()
    {
        currentSession = NewSessionRecord();
        sessionOpen = true;
    }

    /// <summary>
    /// One clock reading serves as record time, session reference and start_time, so the three
    /// agree. The constructor calls this too, which gives records queued before Init a session
    /// start to refer to.
    /// </summary>
    private SessionData NewSessionRecord()
    {
        var session = new SessionData();
        long now = Now();
        writer.FillHead(session, now, now, userId, RemoteConfig.GetInstance().UserTag);
        session.start_time = now;
        return session;
    }

    /// <summary>Ends the current session and queues it with the monitoring samples gathered since the last one.</summary>
    private void CloseSession()
    {
        if (!sessionOpen || !enabled)
        {
            return;
        }
        sessionOpen = false;
        long now = Now();
        currentSession.end_time = now;
        currentSession.user_id = userId;
        sendQueue.Enqueue(new OrvanePending(null, currentSession, "/session", currentSession.start_time, userId, currentSession.user_tag));
        // The samples are copied because the shared lists are cleared below while this record
        // waits in the queue. systemMemory is the memory available to the garbage collector in
        // MiB: 8,589,934,592 bytes give 8192.
        var monitoring = new MonitoringData
        {
            fpsLogs = new List<double>(fpsSamples),
            currentLevelLog = new List<int>(levelSamples),
            systemMemory = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
        };
        fpsSamples.Clear();
        levelSamples.Clear();
        writer.FillHead(monitoring, now, currentSession.start_time, userId, RemoteConfig.GetInstance().UserTag);
        sendQueue.Enqueue(new OrvanePending(null, monitoring, "/monitoring", currentSession.start_time, userId, monitoring.user_tag));
    }

    private void SampleMonitoring()
    {
        if (!internalConfig.monitoring_enabled || !enabled)
        {
            return;
        }
        var time = host.Time;
        if (time.Time > _nextActionTime)
        {
            // Steps along a fixed two-second grid instead of restarting from the present time. If
            // the first sample comes at 7 s, the mark goes from 0 to 2, and the next three frames
            // move it to 4, 6 and 8, each adding a sample.
            _nextActionTime += _period;
            float dt = time.UnscaledDeltaTime;
            // A frame of 0.016 s gives 62.5; a zero delta is recorded as 0.0 instead of being
            // divided by.
            fpsSamples.Add(dt > 0f ? Math.Round(1.0 / dt, 1) : 0.0);
            levelSamples.Add(Orvane.CurrentLevel);
        }
    }

    /// <summary>Moves what waits to be sent into the queue file; with no data folder, or one that refuses the write, it stays in memory.</summary>
    private void Store(bool keepInFlight)
    {
        while (sendQueue.TryDequeue(out var pending))
        {
            failedList.Add(ToRequest(pending));
        }
        if (keepInFlight)
        {
            failedList.AddRange(inFlight);
            inFlight.Clear();
        }
        foreach (var request in failedList)
        {
            writer.TextOf(request);
        }
        // With analytics off, the records gathered above are discarded and no file is written.
        if (!enabled)
        {
            failedList.Clear();
            return;
        }
        if (failedList.Count > MaxStored)
        {
            int dropped = failedList.Count - MaxStored;
            // With 5003 records the first 3 go. In-flight requests were added at the end, so the
            // trim reaches them last.
            failedList.RemoveRange(0, dropped);
            log.Warning($"analytics: {dropped.ToString(CultureInfo.InvariantCulture)} of the oldest unsent records were dropped; the queue file keeps the newest {MaxStored.ToString(CultureInfo.InvariantCulture)}.");
        }
        var text = OrvaneQueueFile.Text(new QueueData { queue = new List<OrvaneRequest>(failedList) });
        log.Info($"QUEUE -> {failedList.Count.ToString(CultureInfo.InvariantCulture)} requests, {text.Length.ToString(CultureInfo.InvariantCulture)} characters");
        var path = storage.QueuePath;
        // Memory is released only after a successful write; otherwise failedList keeps the
        // records.
        if (path != null && storage.TakesWrite(OrvaneQueueFile.FileName) && OrvaneQueueFile.Write(path, text, log))
        {
            failedList.Clear();
            storedOnDisk = true;
        }
    }

    /// <summary>Takes the stored requests back as failed ones, tried again at once, next to any that failed meanwhile.</summary>
    private void Rebuild()
    {
        var path = storage.QueuePath;
        if (path == null || !enabled)
        {
            return;
        }
        storedOnDisk = false;
        var stored = OrvaneQueueFile.Read(path, log, out var text);
        if (text == null)
        {
            return;
        }
        log.Info($"QUEUE <- {stored.Count.ToString(CultureInfo.InvariantCulture)} requests, {text.Length.ToString(CultureInfo.InvariantCulture)} characters");
        // Requests count as equal when their data text is identical, and the stored copy wins.
        // Stored A, B and failed B, C give A, B, C: A and B start again at tryCount 0, while C
        // keeps its count.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var merged = new List<OrvaneRequest>(stored.Count + failedList.Count);
        foreach (var request in stored)
        {
            if (request.data != null && seen.Add(request.data))
            {
                request.url ??= "";
                request.tryCount = 0;
                merged.Add(request);
            }
        }
        foreach (var request in failedList)
        {
            if (seen.Add(request.data))
            {
                merged.Add(request);
            }
        }
        failedList.Clear();
        failedList.AddRange(merged);
    }
}
