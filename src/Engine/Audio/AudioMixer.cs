namespace Inkfall.Engine.Audio;

/// <summary>
/// A mixer: named groups that sources play into, and exposed parameters that code sets by name. A group
/// may take its gain from an exposed parameter, so setting the parameter to 0 silences everything routed
/// through the group and 1 gives full level. Mixers are scene data, shared by reference.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = [];
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The group every other group of this mixer ends in.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>A new group below <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this) throw new ArgumentException($"Group '{parent.Name}' belongs to mixer '{parent.Mixer.Name}', not '{Name}'.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => g.Name == name);

    /// <summary>Exposes a parameter with its starting value.</summary>
    public void Expose(string parameter, float value = 1f) => _parameters[parameter] = value;

    /// <summary>Sets an exposed parameter; false (and no change) when the mixer does not expose it.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = value;
        return true;
    }

    public bool TryGetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);

    public override string ToString() => $"{Name} (AudioMixer)";
}

/// <summary>
/// A bus of a mixer. Its gain is <see cref="Volume"/>, or the exposed parameter named by
/// <see cref="GainParameter"/> when one is bound, times the gain of its parent group.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own gain when no parameter is bound (0 silent, 1 full).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The exposed parameter of the mixer that drives this group's gain, or null.</summary>
    public string? GainParameter { get; set; }

    /// <summary>The gain applied to a source routed here: own gain times every ancestor's, clamped to be at least 0.</summary>
    public float EffectiveGain
    {
        get
        {
            float own = GainParameter is { } p && Mixer.TryGetFloat(p, out float v) ? v : Volume;
            float gain = MathF.Max(0f, own);
            return Parent is null ? gain : gain * Parent.EffectiveGain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
