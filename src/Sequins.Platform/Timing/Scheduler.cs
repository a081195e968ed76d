/*
 * Queues delayed method calls and iterator sequences for behaviours and runs them against the
 * engine's clock. Invoke stores a call by name, which RunDue makes once game time reaches its due
 * time. Start runs a routine at once up to its first wait; SetWait records that wait on the
 * sequence, and RunDue or RunEndOfFrame resumes it through Advance. Exceptions thrown by called
 * methods and routines are logged, so the remaining work still runs.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sequins.Platform;

/// <summary>Delayed calls by name and timed sequences, run by the engine once per frame after Update.</summary>
public sealed class Scheduler
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];
    private readonly Engine _engine;
    private readonly List<(Behaviour Owner, string Method, double Due, long Order)> _invokes = [];
    private readonly List<Sequence> _sequences = [];
    private long _order;

    internal Scheduler(Engine engine) => _engine = engine;

    internal void Invoke(Behaviour owner, string methodName, float seconds)
    {
        if (FindMethod(owner.GetType(), methodName, publicOnly: false) is null)
        {
            _engine.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // A negative delay counts as 0. The rising order number keeps calls with equal due times
        // in queue order and makes each entry unique for removal.
        _invokes.Add((owner, methodName, _engine.Time.GameTime + Math.Max(0, seconds), _order++));
    }

    internal void CancelInvokes(Behaviour owner) => _invokes.RemoveAll(i => i.Owner == owner);

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Error($"Sequence couldn't be started because the object '{owner.GameObject.Name}' is inactive.");
            sequence.IsDone = true;
            return sequence;
        }
        // Added before the first step runs, so a routine that ends or is stopped during that step
        // is removed again.
        _sequences.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void Stop(Sequence sequence)
    {
        // The flag matters beyond the list: loops working on a copy skip the sequence, and a
        // sequence waiting for it may go on.
        sequence.IsDone = true;
        _sequences.Remove(sequence);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in _sequences.Where(s => s.Owner == owner).ToArray())
            Stop(s);
    }

    internal void Forget(Behaviour owner)
    {
        CancelInvokes(owner);
        StopAll(owner);
    }

    /// <summary>Runs the delayed calls that are due and resumes the sequences whose wait is over.</summary>
    internal void RunDue()
    {
        var now = _engine.Time.GameTime;
        if (_invokes.Count > 0)
        {
            // Works on a sorted copy, so a call queued by one of these calls waits for the next
            // RunDue, even with a delay of 0.
            var due = _invokes.Where(i => i.Due <= now).OrderBy(i => i.Due).ThenBy(i => i.Order).ToArray();
            foreach (var call in due)
            {
                // Removal fails when an earlier call in this batch cancelled this one. Removing
                // before calling also makes each entry run only once.
                if (!_invokes.Remove(call) || call.Owner.IsDestroyed)
                    continue;
                Call(call.Owner, FindMethod(call.Owner.GetType(), call.Method, publicOnly: false)!);
            }
        }
        foreach (var s in _sequences.ToArray())
        {
            if (!s.IsDone && !s.WaitsForEndOfFrame && IsReady(s))
                Advance(s);
        }
    }

    /// <summary>Resumes sequences that waited for the frame to be drawn.</summary>
    internal void RunEndOfFrame()
    {
        foreach (var s in _sequences.Where(s => s.WaitsForEndOfFrame).ToArray())
        {
            // Cleared before advancing, because the routine may yield another end-of-frame wait
            // that sets it again.
            s.WaitsForEndOfFrame = false;
            if (!s.IsDone)
                Advance(s);
        }
    }

    /// <summary>Sends a call by name to one behaviour; false when it has no such public method.</summary>
    internal bool SendTo(Behaviour target, string methodName, object? argument)
    {
        // A null argument selects a method without parameters, any other argument one with a
        // single parameter.
        var method = FindMethod(target.GetType(), methodName, publicOnly: true, argument is not null);
        if (method is null)
            return false;
        Call(target, method, argument);
        return true;
    }

    private bool IsReady(Sequence s) =>
        _engine.Time.FrameCount >= s.ResumeFrame
        && _engine.Time.GameTime >= s.ResumeGameTime
        && _engine.Time.UnscaledTime >= s.ResumeUnscaledTime
        && s.WaitsFor is not { IsDone: false };

    private void Advance(Sequence s)
    {
        try
        {
            while (s.Stack.Count > 0)
            {
                var top = s.Stack.Peek();
                if (!top.MoveNext())
                {
                    s.Stack.Pop();
                    continue;
                }
                // A yielded iterator runs at once on top of its parent; when it ends, the parent
                // continues in the same call, with no frame between.
                if (top.Current is IEnumerator nested)
                {
                    s.Stack.Push(nested);
                    continue;
                }
                SetWait(s, top.Current);
                return;
            }
        }
        catch (Exception ex)
        {
            _engine.Log.Exception(ex);
        }
        Stop(s);
    }

    private void SetWait(Sequence s, object? wait)
    {
        s.ResumeGameTime = double.NegativeInfinity;
        s.ResumeUnscaledTime = double.NegativeInfinity;
        s.WaitsFor = null;
        // Default for null or an unrecognised yield: resume next frame. A wait for another
        // sequence keeps this minimum too.
        s.ResumeFrame = _engine.Time.FrameCount + 1;
        switch (wait)
        {
            case WaitSeconds w:
                s.ResumeGameTime = _engine.Time.GameTime + w.Seconds;
                // Frame 0 has always passed, so time alone decides: 0.5 seconds yielded at game
                // time 10 resumes in the first RunDue at 10.5 or later.
                s.ResumeFrame = 0;
                break;
            case WaitUnscaledSeconds w:
                s.ResumeUnscaledTime = _engine.Time.UnscaledTime + w.Seconds;
                s.ResumeFrame = 0;
                break;
            case WaitEndOfFrame:
                s.WaitsForEndOfFrame = true;
                break;
            case Sequence other:
                s.WaitsFor = other;
                break;
        }
    }

    private void Call(Behaviour target, MethodInfo method, object? argument = null)
    {
        try
        {
            // Without this flag reflection would wrap the method's own exception in a
            // TargetInvocationException, and the log would show the wrapper.
            method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, method.GetParameters().Length == 1 ? [argument] : null, null);
        }
        catch (Exception ex)
        {
            _engine.Log.Exception(ex);
        }
    }

    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(Behaviour.CalledByName)] Type type, string name, bool publicOnly, bool withArgument = false)
    {
        // The prefix keeps lookups of one name apart: "+1Hit" is public with one parameter,
        // "-0Hit" any visibility with none. Misses are cached as null.
        var key = (type, (publicOnly ? "+" : "-") + (withArgument ? "1" : "0") + name);
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue(key, out var cached))
                return cached;
            var flags = BindingFlags.Instance | BindingFlags.Public | (publicOnly ? 0 : BindingFlags.NonPublic);
            var found = type.GetMethods(flags)
                .Where(m => m.Name == name && !m.IsGenericMethodDefinition)
                .FirstOrDefault(m => m.GetParameters().Length == (withArgument ? 1 : 0));
            MethodCache[key] = found;
            return found;
        }
    }
}
