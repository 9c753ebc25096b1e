using System.Numerics;

namespace Heartkeeper.Engine.Desktop;

/// <summary>
/// Everything a picture depends on, as numbers and object references, written afresh each frame and
/// compared with the last frame's: equal means the picture would come out the same.
/// </summary>
internal sealed class SceneSignature
{
    private List<float> _values = [];
    private List<object?> _references = [];
    private List<float> _lastValues = [];
    private List<object?> _lastReferences = [];
    private List<string?> _strings = [];
    private List<string?> _lastStrings = [];

    /// <summary>Starts this frame's signature; the one written so far becomes the last frame's.</summary>
    public void Begin()
    {
        (_values, _lastValues) = (_lastValues, _values);
        (_references, _lastReferences) = (_lastReferences, _references);
        (_strings, _lastStrings) = (_lastStrings, _strings);
        _values.Clear();
        _references.Clear();
        _strings.Clear();
    }

    public void Add(float value) => _values.Add(value);

    public void Add(Color color)
    {
        _values.Add(color.R);
        _values.Add(color.G);
        _values.Add(color.B);
        _values.Add(color.A);
    }

    public void Add(Vector3 v)
    {
        _values.Add(v.X);
        _values.Add(v.Y);
        _values.Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        _values.Add(q.X);
        _values.Add(q.Y);
        _values.Add(q.Z);
        _values.Add(q.W);
    }

    public void Add(Matrix4x4 m)
    {
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                _values.Add(m[row, column]);
    }

    public void AddReference(object? reference) => _references.Add(reference);

    /// <summary>A text, compared by its letters (the same words built anew are the same).</summary>
    public void AddText(string? text) => _strings.Add(text);

    /// <summary>True when this frame's signature is the last frame's.</summary>
    public bool SameAsLast()
    {
        if (!_values.SequenceEqual(_lastValues) || _references.Count != _lastReferences.Count || !_strings.SequenceEqual(_lastStrings))
            return false;
        for (var i = 0; i < _references.Count; i++)
            if (!ReferenceEquals(_references[i], _lastReferences[i]))
                return false;
        return true;
    }
}
