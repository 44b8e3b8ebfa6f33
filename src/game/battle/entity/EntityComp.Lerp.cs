namespace Korva.Game;

public partial class EntityComp
{
    /// <summary>Moves toward one status within its window; with <see cref="InvalidLerpTime"/> 0 it replaces the queue.</summary>
    public void LerpTo(LerpCommand command)
    {
        if (!Active)
            return;
        LerpTo(ToTarget(command));
        if (RecordHistory)
            RecordHistoryCommand(command);
    }

    public void LerpTo(LerpEndData target)
    {
        if (!Active)
            return;
        // A head compared with a NaN bound stays, as the comparison is false.
        while (lerpEndQueue.Count > 0 && lerpEndQueue[0].startTime <= target.startTime - InvalidLerpTime)
            lerpEndQueue.RemoveAt(0);
        lerpEndQueue.Add(target);
        SetCurLerp();
    }

    /// <summary>The statuses that one update brings for the actor, one after the other.</summary>
    public void LerpTo(List<LerpCommand>? commands)
    {
        if (commands is not { Count: > 0 } || !Active)
            return;
        AppendTrimmed(ToTarget(commands[0]));
        for (var i = 1; i < commands.Count; i++)
            lerpEndQueue.Add(ToTarget(commands[i]));
        if (!RecordHistory)
            return;
        foreach (var command in commands)
            RecordHistoryCommand(command);
    }

    public void LerpTo(List<LerpEndData>? targets)
    {
        if (targets is not { Count: > 0 } || !Active)
            return;
        AppendTrimmed(targets[0]);
        for (var i = 1; i < targets.Count; i++)
            lerpEndQueue.Add(targets[i]);
    }

    /// <summary>When a target added now starts: where the last queued one ends, or now when none waits.</summary>
    protected float NextStartTime() => lerpEndQueue.Count > 0 ? lerpEndQueue[^1].endTime : Stage.MatchClock.CurrentTime;

    /// <summary>Drops the interpolation in progress and every queued target.</summary>
    public void ClearLerp()
    {
        DropGlide();
        ClearLerpCurrent();
        lerpEndQueue.Clear();
    }

    /// <summary>Keeps the reference to the current target.</summary>
    public void ClearLerpCurrent()
    {
        lerpCurrent.startFwd = lerpCurrent.startPos = lerpCurrent.curPos = lerpCurrent.curFwd = Vector3.Zero;
        lerpCurrent.time = 0;
        lerpCurrent.valid = false;
    }

    /// <summary>
    /// Interpolates by the frame's time; a target that ends within it hands the time left over to the next, so one frame
    /// can finish several short targets.
    /// </summary>
    public void UpdateLerp(float deltaTime)
    {
        while (true)
        {
            if (lerpEndQueue.Count == 0)
            {
                if (Strategy == MoveStrategy.RemoteLerpWithPredication)
                    PredictWhileDry(deltaTime);
                return;
            }
            if (Strategy == MoveStrategy.RemoteLerpWithPredication)
            {
                remotePredicationTimer = 0;
                DropGlide();
            }
            var head = lerpEndQueue[0];
            var length = head.endTime - head.startTime;
            if (length <= 0)
            {
                NextLerp();
                return;
            }
            lerpCurrent.time += deltaTime;
            var t = Math.Clamp((lerpCurrent.time - head.startTime) / length, 0, 1);
            lerpCurrent.curFwd = Vector3.Slerp(lerpCurrent.startFwd, head.endFwd, t);
            lerpCurrent.curPos = Vector3.Lerp(lerpCurrent.startPos, head.endPos, t);
            SetEntityStatusByLerpData();
            if (head.endTime > lerpCurrent.time)
                return;
            deltaTime = lerpCurrent.time - head.endTime;
            NextLerp();
        }
    }

    public void NextLerp()
    {
        if (lerpEndQueue.Count == 0)
        {
            lerpCurrent.valid = false;
            return;
        }
        lerpEndQueue.RemoveAt(0);
        SetCurLerp();
    }

    /// <summary>Starts on the queue's head from wherever the body is, unless the head is already in progress.</summary>
    public void SetCurLerp()
    {
        if (lerpEndQueue.Count == 0)
        {
            lerpCurrent.valid = false;
            return;
        }
        var head = lerpEndQueue[0];
        if (lerpCurrent.valid && lerpCurrent.end == head)
            return;
        if (ForceSmoothLerp)
            SmoothLerpEndData(head);
        ResetLerpCurrent(head);
    }

    public void ResetLerpCurrent(LerpEndData target)
    {
        DropGlide();
        lerpCurrent.startPos = lerpCurrent.curPos = Center;
        lerpCurrent.startFwd = lerpCurrent.curFwd = Forward3D;
        lerpCurrent.time = target.startTime;
        lerpCurrent.valid = true;
        lerpCurrent.end = target;
    }

    /// <summary>Makes the target take as long as the maximum speed needs for its distance.</summary>
    public void SmoothLerpEndData(LerpEndData target) => target.endTime = target.startTime + GetSmoothDuration(target.endPos);

    /// <summary>Measured on the ground alone when the height is locked.</summary>
    public float GetSmoothDuration(Vector3 destination)
    {
        var offset = destination - Center;
        if (LockPelmoY)
            offset.Z = 0;
        return offset.Length() / MaxLerpSpeed;
    }

    public void SetEntityStatusByLerpData()
    {
        Forward3D = lerpCurrent.curFwd;
        Center = lerpCurrent.curPos;
    }

    /// <summary>Keeps the newest <see cref="RecordHistoryNum"/> commands.</summary>
    public void RecordHistoryCommand(LerpCommand command)
    {
        while (historyCmds.Count > 0 && historyCmds.Count >= RecordHistoryNum)
            historyCmds.RemoveAt(0);
        historyCmds.Add(command);
    }

    private static LerpEndData ToTarget(LerpCommand command) => new()
    {
        startTime = command.StartTime,
        endPos = command.Status.ServerPosition,
        endFwd = command.Status.ServerForward,
        endTime = command.EndTime,
    };

    /// <summary>Drops the queued targets that end before the first of new ones, and appends it; the rest follow it.</summary>
    private void AppendTrimmed(LerpEndData first)
    {
        while (lerpEndQueue.Count > 0 && lerpEndQueue[0].endTime <= first.endTime - InvalidLerpTime)
            lerpEndQueue.RemoveAt(0);
        lerpEndQueue.Add(first);
        SetCurLerp();
    }
}
