using System.Globalization;
using Parkfield.Engine.Audio;
using Parkfield.Engine.Core;
using Parkfield.Engine.Tweening;
using Parkfield.Engine.UI;

namespace Parkfield.Game.Money;

/// <summary>
/// An animated amount: asked for a new value it waits <see cref="delay"/>, then counts there over
/// <see cref="time"/>, green and with a coin loop when counting up, red and silent when counting
/// down, and a chime at the end of a count up. Amounts show in a short form (1.23K, 2.14B).
/// </summary>
public sealed class MoneyLinerText : Component
{
    private const int Thousand = 1_000;
    private const int TenThousand = 10_000;
    private const int HundredThousand = 100_000;
    private const int Million = 1_000_000;
    private const int TenMillion = 10_000_000;
    private const int Billion = 1_000_000_000;

    /// <summary>Below this the grouped form would pad with a leading zero, so it shows the bare number.</summary>
    private const int GroupedFormFrom = 10;

    private const string GroupedFormat = "{0 : 0,0}";

    /// <summary>The value shown now; the count drives it.</summary>
    public int current;

    /// <summary>Seconds one count takes.</summary>
    public float time = 1f;

    /// <summary>Seconds between a request and the start of its count.</summary>
    public float delay = 0.25f;

    public Text? text;
    public Text? textMesh;
    public string before = "";
    public string after = "";
    public AudioClip? loopClip;
    public AudioClip? finishClip;
    public AudioSource? source;
    public Color positiveColor = Color.Rgb255(0, 255, 0);
    public Color negativeColor = Color.Rgb255(255, 0, 0);
    public Color defaultColor = Color.white;
    public int targetCount;

    /// <summary>While set, the text follows <see cref="current"/> every frame.</summary>
    public bool run;

    /// <summary>The last formatted number, without <see cref="before"/> and <see cref="after"/>.</summary>
    public string currentText = "";

    /// <summary>Short form (1.23K) when set, grouped digits ( 1.234) when not.</summary>
    public bool formatText = true;

    private bool _countingUp;
    private bool _loopSounding;

    // What the labels were last given, so a counter that holds still formats nothing per frame.
    private string? _shown;
    private int _shownValue;
    private bool _shownShort;
    private string? _shownBefore;
    private string? _shownAfter;

    /// <summary>Shows <paramref name="targetCount"/> at once, or counts to it after the delay.</summary>
    public void SetMoney(int targetCount, bool effect)
    {
        if (!effect)
        {
            // An immediate value wins over a count still going: left running, the count would
            // write its own numbers over it on the next frame.
            StopCount();
            this.targetCount = targetCount;
            current = targetCount;
            SetText(current);
            return;
        }
        run = true;
        // The counter keeps the colour of the count it cuts short until the new count starts.
        StopCount(restoreColour: false);
        this.targetCount = targetCount;
        Invoke(SetMoneyInvoke, delay);
    }

    public void SetText(int value)
    {
        if (_shown == null || value != _shownValue || formatText != _shownShort ||
            !ReferenceEquals(before, _shownBefore) || !ReferenceEquals(after, _shownAfter))
        {
            currentText = formatText ? MoneyString(value) : GroupedString(value);
            _shown = before + currentText + after;
            _shownValue = value;
            _shownShort = formatText;
            _shownBefore = before;
            _shownAfter = after;
        }
        if (text != null && text) text.text = _shown;
        if (textMesh != null && textMesh) textMesh.text = _shown;
    }

    /// <summary>
    /// The short form: leading digits of the plain number, cut off and never rounded up, with a
    /// K, M or B suffix. From ten million the whole millions keep four more digits, as the first M
    /// tier does, so a reward of a few hundred still moves the shown number.
    /// </summary>
    public static string MoneyString(int inputValue)
    {
        if (inputValue < Thousand) return inputValue.ToString(CultureInfo.InvariantCulture);
        var digits = inputValue.ToString(CultureInfo.InvariantCulture);
        if (inputValue < TenThousand) return Cut(digits, 1, 2, "K");
        if (inputValue < HundredThousand) return Cut(digits, 2, 1, "K");
        if (inputValue < Million) return Cut(digits, 3, 1, "K");
        if (inputValue < TenMillion) return Cut(digits, 1, 4, "M");
        if (inputValue < Billion) return Cut(digits, digits.Length - 6, 4, "M");
        return Cut(digits, 1, 2, "B");
    }

    public void SetColor(Color color)
    {
        if (text != null && text) text.color = color;
        if (textMesh != null && textMesh) textMesh.color = color;
    }

    /// <summary>
    /// Authoring aid: takes the labels and the audio source from this object (adding a quiet
    /// source if there is none) and the label's colour as the resting colour.
    /// </summary>
    public void Reset()
    {
        var labels = GetComponents<Text>();
        text = labels.Count > 0 ? labels[0] : null;
        textMesh = labels.Count > 1 ? labels[1] : null;
        source = GetComponent<AudioSource>();
        if (source == null)
        {
            source = AddComponent<AudioSource>();
            source.playOnAwake = false;
        }
        if (text != null) defaultColor = text.color;
    }

    // Step 9, after tweens, so the number drawn is the one the count reached this frame.
    protected override void LateUpdate()
    {
        if (run) SetText(current);
    }

    // A hidden counter must not keep counting (or sounding) in the dark: it lands on its target.
    protected override void OnDisable()
    {
        if (!IsInvoking(nameof(SetMoneyInvoke)) && !Tweens.IsTweening(instanceId)) return;
        StopCount();
        current = targetCount;
        SetText(current);
    }

    private void SetMoneyInvoke()
    {
        _countingUp = targetCount >= current;
        if (!_countingUp)
        {
            SetColor(negativeColor);
        }
        else
        {
            SetColor(positiveColor);
            if (source != null && source)
            {
                source.clip = loopClip;
                source.loop = true;
                source.Play();
                _loopSounding = true;
            }
        }
        Tweens.To(() => current, v => current = v, targetCount, time)
            .SetId(instanceId)
            .OnComplete(OnCountCompleted);
    }

    private void OnCountCompleted()
    {
        _loopSounding = false;
        if (_countingUp && source != null && source)
        {
            run = false;
            // The per-frame refresh stops here, so the final number must be written now.
            SetText(current);
            source.Stop();
            source.clip = finishClip;
            source.loop = false;
            source.Play();
        }
        SetColor(defaultColor);
    }

    /// <summary>Ends a pending or running count where it is, without its finish.</summary>
    private void StopCount(bool restoreColour = true)
    {
        CancelInvoke(nameof(SetMoneyInvoke));
        if (Tweens.Kill(instanceId) > 0 && restoreColour) SetColor(defaultColor);
        if (!_loopSounding) return;
        _loopSounding = false;
        if (source != null && source) source.Stop();
    }

    private static string GroupedString(int value)
    {
        if (value < GroupedFormFrom) return value.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, GroupedFormat, value).Replace(",", ".");
    }

    private static string Cut(string digits, int whole, int fraction, string suffix) =>
        string.Concat(digits.AsSpan(0, whole), ".", digits.AsSpan(whole, fraction), suffix);
}
