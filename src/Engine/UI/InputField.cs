using System.Globalization;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// A one-line text entry. Clicking it (or <see cref="ActivateInputField"/>, or confirming it with
/// the keys) focuses it; while focused it edits like a desktop field: typed characters go in at the
/// caret, the arrows, Home and End move the caret, Backspace and Delete remove a character (held,
/// they repeat), Ctrl+A selects everything (the next edit replaces it), Ctrl+V pastes (cut to the
/// limit), Enter confirms: it loses focus and raises <see cref="OnSubmit"/>; Escape cancels: the value
/// goes back to what it was and <see cref="OnCancel"/> is raised. A press anywhere else takes the
/// focus away. The caret blinks in real time. The limit counts text elements (what a reader sees as
/// one character), so an emoji or an accented letter is never split, and the caret only stands
/// between them. What is shown is never read as rich text.
/// </summary>
public sealed class InputField : Component, IPointerClickHandler, IFocusable, IUiActionHandler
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
    private Key _repeatKey;
    private int _caret;
    private string _valueBeforeEdit = string.Empty;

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
        set
        {
            SetValue(Truncate(value ?? string.Empty, _characterLimit));
            _caret = _value.Length;
            AllSelected = false;
        }
    }

    /// <summary>Where the caret stands, in chars of <see cref="Value"/> (always between text elements).</summary>
    public int CaretIndex => Math.Min(_caret, _value.Length);
    /// <summary>Ctrl+A selected the whole value: the next edit replaces it.</summary>
    public bool AllSelected { get; private set; }

    public bool Interactable { get; set; } = true;
    public bool IsFocused { get; private set; }

    /// <summary>Enter was pressed while focused; carries the value.</summary>
    public event Action<string>? OnSubmit;
    /// <summary>Escape was pressed while focused: the value is back to what it was before the edit.</summary>
    public event Action? OnCancel;

    bool IFocusable.CanFocus => Interactable && IsActiveAndEnabled;
    bool IFocusable.IsDefaultFocus => false;

    bool IUiActionHandler.OnUiAction(UiAction action)
    {
        if (action != UiAction.Confirm || !Interactable) return false;
        ActivateInputField();
        return true;
    }
    public event Action<string>? OnValueChanged;

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled) return;
        Runtime.Ui.Focus(this);
        if (!IsFocused)
        {
            _valueBeforeEdit = _value;
            _caret = _value.Length;
            AllSelected = false;
        }
        IsFocused = true;
        _blinkStart = Runtime.Time.RealNow;
    }

    /// <summary>Selects the whole value, as Ctrl+A does: the next typed character replaces it.</summary>
    public void SelectAll()
    {
        AllSelected = _value.Length > 0;
        _blinkStart = Runtime.Time.RealNow;
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        AllSelected = false;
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
        int caret = CaretIndex;
        bool control = input.GetKey(Key.Control);
        if (control && input.GetKeyDown(Key.A))
        {
            AllSelected = value.Length > 0;
            _blinkStart = realNow;
        }

        var typed = input.Typed;
        for (int i = 0; i < typed.Count; i++)
        {
            int cp = typed[i];
            if (!IsTypable(cp)) continue;
            TakeSelection(ref value, ref caret);
            Insert(ref value, ref caret, char.ConvertFromUtf32(cp));
        }
        if (input.Pasted is { Length: > 0 } pasted)
        {
            TakeSelection(ref value, ref caret);
            var span = pasted.AsSpan();
            while (!span.IsEmpty)
            {
                int n = Math.Max(1, StringInfo.GetNextTextElementLength(span));
                var element = span[..n];
                span = span[n..];
                // Line breaks and tabs from the clipboard become spaces; other control characters go.
                if (element.Length == 1 && element[0] is '\n' or '\r' or '\t') element = " ";
                else if (!IsTypable(FirstCodePoint(element))) continue;
                if (!Insert(ref value, ref caret, element.ToString())) break;
            }
        }

        if (Pressed(input, Key.Backspace, realNow))
        {
            if (AllSelected) TakeSelection(ref value, ref caret);
            else if (caret > 0)
            {
                int start = PreviousBoundary(value, caret);
                value = value.Remove(start, caret - start);
                caret = start;
            }
        }
        if (Pressed(input, Key.Delete, realNow))
        {
            if (AllSelected) TakeSelection(ref value, ref caret);
            else if (caret < value.Length) value = value.Remove(caret, NextBoundary(value, caret) - caret);
        }
        if (Pressed(input, Key.Left, realNow)) { caret = AllSelected ? 0 : PreviousBoundary(value, caret); AllSelected = false; }
        if (Pressed(input, Key.Right, realNow)) { caret = AllSelected ? value.Length : NextBoundary(value, caret); AllSelected = false; }
        if (input.GetKeyDown(Key.Home)) { caret = 0; AllSelected = false; }
        if (input.GetKeyDown(Key.End)) { caret = value.Length; AllSelected = false; }

        if (caret != _caret) _blinkStart = realNow;
        _caret = caret;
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
        else if (input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            Value = _valueBeforeEdit;
            OnCancel?.Invoke();
        }
    }

    /// <summary>A key pressed this frame, or held long enough to repeat; one key repeats at a time.</summary>
    private bool Pressed(InputState input, Key key, float realNow)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _nextRepeat = realNow + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key) || realNow < _nextRepeat) return false;
        _nextRepeat = realNow + RepeatInterval;
        return true;
    }

    private void TakeSelection(ref string value, ref int caret)
    {
        if (!AllSelected) return;
        AllSelected = false;
        value = string.Empty;
        caret = 0;
    }

    /// <summary>Puts text in at the caret if the result still fits the limit.</summary>
    private bool Insert(ref string value, ref int caret, string text)
    {
        var candidate = value.Insert(caret, text);
        if (!Fits(candidate)) return false;
        value = candidate;
        caret += text.Length;
        return true;
    }

    private static int FirstCodePoint(ReadOnlySpan<char> text) =>
        System.Text.Rune.DecodeFromUtf16(text, out var rune, out _) == System.Buffers.OperationStatus.Done ? rune.Value : -1;

    private static int PreviousBoundary(string value, int index)
    {
        int start = 0, last = 0;
        var span = value.AsSpan();
        while (start < index && start < span.Length)
        {
            last = start;
            start += Math.Max(1, StringInfo.GetNextTextElementLength(span[start..]));
        }
        return last;
    }

    private static int NextBoundary(string value, int index)
    {
        if (index >= value.Length) return value.Length;
        return Math.Min(value.Length, index + Math.Max(1, StringInfo.GetNextTextElementLength(value.AsSpan(index))));
    }

    private static bool IsTypable(int cp) =>
        cp >= 0x20 && !(cp >= 0x7F && cp < 0xA0) && !(cp >= 0xD800 && cp <= 0xDFFF) && cp <= 0x10FFFF;

    private bool Fits(string candidate) =>
        _characterLimit == 0 ||
        (candidate.Length <= _characterLimit * CharsPerElementCap && CountTextElements(candidate) <= _characterLimit);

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
