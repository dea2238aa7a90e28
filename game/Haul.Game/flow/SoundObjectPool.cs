using System.Runtime.CompilerServices;
using Haul.Engine.Audio;
using Haul.Engine.Core;
using Haul.Presentation;

namespace Haul.Flow;

/// <summary>
/// The sound objects of a host, reused clip after clip: a clip takes a free object (one that last played the same
/// clip first, so its name stays), or a new one when every object is busy, so overlapping clips each get their own.
/// Each object is named "SFX:- " + clip name, the name made once per clip.
/// </summary>
internal sealed class SoundObjectPool
{
    private static readonly ConditionalWeakTable<Host, SoundObjectPool> s_pools = [];

    private readonly Host _host;
    private readonly List<SoundObject> _objects = [];
    private readonly Dictionary<AudioClip, string> _names = new(ReferenceEqualityComparer.Instance);

    private SoundObjectPool(Host host) => _host = host;

    /// <summary>Sound objects made so far that still exist, free or busy.</summary>
    public int Count => _objects.Count;

    /// <summary>The pool of <paramref name="host"/>; each host has its own.</summary>
    public static SoundObjectPool Of(Host host) => s_pools.GetValue(host, static h => new SoundObjectPool(h));

    /// <summary>Plays <paramref name="clip"/> on a free sound object and returns its source.</summary>
    public AudioSource Play(AudioClip clip, float volume, float pitch)
    {
        var soundObject = Take(clip);
        soundObject.Play(clip, NameOf(clip), volume, pitch);
        return soundObject.Source;
    }

    private SoundObject Take(AudioClip clip)
    {
        SoundObject? free = null;
        for (var i = _objects.Count - 1; i >= 0; i--)
        {
            var candidate = _objects[i];
            if (candidate.IsDestroyed)
            {
                // Destroyed by someone else (a host shutting down): forgotten.
                _objects.RemoveAt(i);
            }
            else if (candidate.IsFree && (free is null || ReferenceEquals(candidate.LastClip, clip)))
            {
                free = candidate;
            }
        }

        return free ?? Create(clip);
    }

    private SoundObject Create(AudioClip clip)
    {
        var gameObject = _host.CreateObject(NameOf(clip));
        // A click that starts a scene change (the editor's play-test) still sounds to its end.
        gameObject.AddComponent<DontDestroy>();
        var source = gameObject.AddComponent<AudioSource>();
        var soundObject = gameObject.AddComponent<SoundObject>();
        soundObject.Attach(source);
        _objects.Add(soundObject);
        return soundObject;
    }

    private string NameOf(AudioClip clip)
    {
        if (!_names.TryGetValue(clip, out var name))
        {
            name = GameConfig.SoundObjectPrefix + clip.Name;
            _names[clip] = name;
        }

        return name;
    }
}
