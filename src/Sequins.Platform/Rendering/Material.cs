namespace Sequins.Platform;

/// <summary>How a surface is drawn: a main colour, a main texture and named float parameters such as "_Shininess".</summary>
public sealed class Material
{
    // A material holds one or two named floats, so a short list beats a dictionary: the renderer reads
    // "_Shininess" of every face of the board each frame.
    private string[] _names = [];
    private float[] _values = [];
    private Color _color = Color.White;
    private Texture? _mainTexture;

    public Material(string name = "")
    {
        Name = name;
    }

    /// <summary>A copy that can then change on its own.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name + " (Instance)";
        Color = source.Color;
        MainTexture = source.MainTexture;
        _names = [.. source._names];
        _values = [.. source._values];
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change of colour, texture or float; the window redraws only what changed.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _color;
        set
        {
            if (value == _color)
                return;
            _color = value;
            Changed();
        }
    }

    public Texture? MainTexture
    {
        get => _mainTexture;
        set
        {
            if (value == _mainTexture)
                return;
            _mainTexture = value;
            Changed();
        }
    }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var i = IndexOf(name);
        if (i >= 0)
        {
            if (_values[i] != value)
                Changed();
            _values[i] = value;
            return;
        }
        Changed();
        _names = [.. _names, name];
        _values = [.. _values, value];
    }

    /// <summary>The renderer whose own copy this is; null for a material that may be shared.</summary>
    internal MeshRenderer? Owner { get; init; }

    private void Changed()
    {
        Version++;
        if (Owner is { } owner)
            owner.List();
        else
            DrawChanges.Note();
    }

    public float GetFloat(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? _values[i] : 0f;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (ReferenceEquals(_names[i], name) || string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
