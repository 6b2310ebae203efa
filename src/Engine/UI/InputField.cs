using System.Globalization;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// A one-line text entry. Clicking it (or <see cref="ActivateInputField"/>) focuses it; while focused
/// it takes the typed characters, Backspace removes the last character (held, it repeats), Enter
/// confirms: it loses focus and raises <see cref="OnSubmit"/>. A press anywhere else takes the focus
/// away. The caret blinks at the end of the text in real time. The limit counts text elements (what
/// a reader sees as one character), so an emoji or an accented letter is never split. What is shown is
/// never read as rich text. Editing happens only at the end (no caret movement or selection).
/// </summary>
public sealed class InputField : Component, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f, BlinkPeriod = 1.0f;
    // However the characters combine, the stored text stays bounded.
    private const int CharsPerElementCap = 8;

    private string _value = string.Empty;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit = 16;
    private float _blinkStart;
    private float _nextRepeat;

    /// <summary>The text that shows the value.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent != null) _textComponent.CaretOwner = null;
            _textComponent = value;
            if (value != null) value.CaretOwner = this;
            Refresh();
        }
    }

    /// <summary>Shown while the value is empty (usually a dimmed text).</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>Most text elements the value may hold; 0 for no limit. A longer value is cut.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Value = _value;
        }
    }

    public string Value
    {
        get => _value;
        set => SetValue(Truncate(value ?? string.Empty, _characterLimit));
    }

    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }

    /// <summary>Enter was pressed while focused; carries the value.</summary>
    public event Action<string>? OnSubmit;
    public event Action<string>? OnValueChanged;

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled) return;
        Runtime.Ui.Focus(this);
        IsFocused = true;
        _blinkStart = Runtime.Time.RealNow;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Runtime.Ui.Unfocus(this);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (Interactable) ActivateInputField();
    }

    protected override void OnEnable() => Refresh();
    protected override void OnDisable() => DeactivateInputField();

    /// <summary>Text elements (grapheme clusters) in a string.</summary>
    public static int CountTextElements(ReadOnlySpan<char> text)
    {
        int count = 0;
        while (!text.IsEmpty)
        {
            text = text[Math.Max(1, StringInfo.GetNextTextElementLength(text))..];
            count++;
        }
        return count;
    }

    internal bool CaretVisible(float realNow) => (realNow - _blinkStart) % BlinkPeriod < BlinkPeriod * 0.5f;

    /// <summary>This frame's typing, for the focused field.</summary>
    internal void ProcessKeys(InputState input, float realNow)
    {
        var value = _value;
        var typed = input.Typed;
        for (int i = 0; i < typed.Count; i++)
        {
            int cp = typed[i];
            if (!IsTypable(cp)) continue;
            var candidate = value + char.ConvertFromUtf32(cp);
            if (Fits(candidate)) value = candidate;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            value = WithoutLastElement(value);
            _nextRepeat = realNow + RepeatDelay;
        }
        else if (input.GetKey(Key.Backspace) && realNow >= _nextRepeat)
        {
            value = WithoutLastElement(value);
            _nextRepeat = realNow + RepeatInterval;
        }
        if (!ReferenceEquals(value, _value))
        {
            _blinkStart = realNow;
            SetValue(value);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            // Lose the focus first, so a handler may take it again.
            DeactivateInputField();
            OnSubmit?.Invoke(_value);
        }
    }

    private static bool IsTypable(int cp) =>
        cp >= 0x20 && !(cp >= 0x7F && cp < 0xA0) && !(cp >= 0xD800 && cp <= 0xDFFF) && cp <= 0x10FFFF;

    private bool Fits(string candidate) =>
        _characterLimit == 0 ||
        (candidate.Length <= _characterLimit * CharsPerElementCap && CountTextElements(candidate) <= _characterLimit);

    private static string WithoutLastElement(string value)
    {
        int start = 0, lastStart = 0;
        var span = value.AsSpan();
        while (start < span.Length)
        {
            lastStart = start;
            start += Math.Max(1, StringInfo.GetNextTextElementLength(span[start..]));
        }
        return value[..lastStart];
    }

    private static string Truncate(string value, int limit)
    {
        if (limit == 0) return value;
        var span = value.AsSpan();
        int end = 0, count = 0;
        while (end < span.Length && count < limit)
        {
            int next = end + Math.Max(1, StringInfo.GetNextTextElementLength(span[end..]));
            if (next > limit * CharsPerElementCap) break;
            end = next;
            count++;
        }
        return end == value.Length ? value : value[..end];
    }

    private void SetValue(string value)
    {
        bool changed = !string.Equals(value, _value, StringComparison.Ordinal);
        _value = value;
        Refresh();
        if (changed) OnValueChanged?.Invoke(value);
    }

    private void Refresh()
    {
        if (_textComponent != null)
            _textComponent.Value = _textComponent.RichText ? RichText.Escape(_value) : _value;
        if (_placeholder != null && _placeholder.Enabled != (_value.Length == 0)) _placeholder.Enabled = _value.Length == 0;
    }
}
