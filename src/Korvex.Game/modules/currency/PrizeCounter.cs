using System.Numerics;
using Korvex.Engine;
using Korvex.Engine.Rendering;
using Korvex.Engine.Scene;
using Korvex.Engine.UI;
using Korvex.Modules.Utils;

namespace Korvex.Modules.Currency;

/// <summary>
/// A counter of the top bar (a wallet's pill) that answers what happens to its amount. A new amount is
/// written at once, except while a prize flies towards it: then the old amount stays until the first
/// icon lands, and the label counts up to the new one while each landing pulses the pill. A refused
/// purchase shakes it and flashes it red. Hidden, it shows its amount and stops every motion.
/// The count-up's labels are made when the new amount arrives, so the frames of the count allocate nothing.
/// </summary>
public sealed class PrizeCounter : Component
{
    public const float COUNT_TIME = 0.5f;
    const int STEPS = 12;
    const float PULSE_TIME = 0.22f, PULSE = 0.16f;
    const float SHAKE_TIME = 0.45f, SHAKE = 16f;
    const float FLASH_TIME = 0.6f;
    /// <summary>Longer than any flight: a hold whose icons never land (their overlay gone) lets go by itself.</summary>
    const float HOLD_LIMIT = 3f;
    public static readonly Color RefusalColor = Color.FromHex("#FF4A3A");

    /// <summary>The amount's label; null for a counter that only pulses (a result row).</summary>
    public Label? Text;
    /// <summary>The pill behind it, tinted red by a refusal.</summary>
    public Image? Back;
    /// <summary>Where flying icons land (its icon); the counter itself when unset.</summary>
    public Transform? Icon;

    double _shown = double.NaN, _target = double.NaN;
    int _holds;
    float _heldFor;
    readonly string[] _steps = new string[STEPS];
    readonly double[] _stepValues = new double[STEPS];
    bool _stepsReady;
    float _countAt = -1f;
    int _stepShown = -1;
    float _pulseAt = -1f, _shakeAt = -1f, _flashAt = -1f;
    Vector3 _restPosition;
    Color _textColor, _backColor;

    /// <summary>The amount its label reads (mid-count, the step it has reached).</summary>
    public double Shown => _shown;

    /// <summary>Prizes on their way here that have not landed yet.</summary>
    public int Holds => _holds;

    public bool IsCounting => _countAt >= 0f;

    public bool IsRefusing => _shakeAt >= 0f || _flashAt >= 0f;

    /// <summary>The point icons fly to, in the interface's space.</summary>
    public Vector3 LandingPoint => (Icon ?? Transform).Position;

    /// <summary>The counter's amount now; written at once unless a prize is on its way.</summary>
    public void Show(double amount)
    {
        // Written again even when unchanged (a served screen refreshes every label), except on its way to a prize.
        if (amount == _target && (_holds > 0 || IsCounting)) return;
        _target = amount;
        if (double.IsNaN(_shown) || (_holds == 0 && !IsCounting))
        {
            Write(amount);
            return;
        }
        PrepareSteps();
        // A count under way goes on from the step it reached to the new amount.
        if (IsCounting)
        {
            _countAt = 0f;
            _stepShown = -1;
        }
    }

    /// <summary>A prize has set off towards this counter: keep the amount it reads until it lands.</summary>
    public void Hold()
    {
        if (!IsActiveAndEnabled) return;
        _holds++;
        _heldFor = 0f;
    }

    /// <summary>An icon of a prize has landed: the pill pulses, the first landing starts the count, the last ends the hold.</summary>
    public void Land(bool last)
    {
        if (!IsActiveAndEnabled) return;
        Pulse();
        if (last && _holds > 0) _holds--;
        if (_stepsReady && !IsCounting)
        {
            _countAt = 0f;
            _stepShown = -1;
        }
        else if (!IsCounting && _holds == 0 && _target != _shown && !double.IsNaN(_target)) Write(_target);
    }

    /// <summary>A swell of the pill.</summary>
    public void Pulse()
    {
        if (!IsActiveAndEnabled) return;
        _pulseAt = 0f;
    }

    /// <summary>The counter says no: it shakes and flashes red.</summary>
    public void Refuse()
    {
        if (!IsActiveAndEnabled) return;
        if (_shakeAt < 0f) _restPosition = Transform.LocalPosition;
        if (_flashAt < 0f)
        {
            if (Text != null) _textColor = Text.Color;
            if (Back != null) _backColor = Back.Color;
        }
        _shakeAt = 0f;
        _flashAt = 0f;
    }

    void PrepareSteps()
    {
        var from = _shown;
        for (var k = 0; k < STEPS; k++)
        {
            // Fast at first, slowing into the final amount.
            var t = (k + 1) / (float)STEPS;
            var eased = 1f - (1f - t) * (1f - t);
            var value = k == STEPS - 1 ? _target : Math.Round(from + (_target - from) * eased);
            _stepValues[k] = value;
            _steps[k] = KiloFormatter.FormatNumber(value);
        }
        _stepsReady = true;
    }

    void Write(double amount)
    {
        _shown = amount;
        _target = amount;
        _stepsReady = false;
        if (Text != null) Text.Text = KiloFormatter.FormatNumber(amount);
    }

    protected override void Update()
    {
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        if (_holds > 0 && (_heldFor += dt) > HOLD_LIMIT)
        {
            _holds = 1;
            Land(true);
        }
        if (IsCounting) Count(dt);
        if (_pulseAt >= 0f) StepPulse(dt);
        if (_shakeAt >= 0f) StepShake(dt);
        if (_flashAt >= 0f) StepFlash(dt);
    }

    void Count(float dt)
    {
        _countAt += dt;
        var k = Math.Min(STEPS - 1, (int)(_countAt / COUNT_TIME * STEPS));
        if (k != _stepShown)
        {
            if (Text != null) Text.Text = _steps[k];
            _shown = _stepValues[k];
            _stepShown = k;
        }
        if (_countAt < COUNT_TIME) return;
        _countAt = -1f;
        _stepShown = -1;
        _stepsReady = false;
        _shown = _target;
    }

    void StepPulse(float dt)
    {
        _pulseAt += dt;
        var t = MathF.Min(1f, _pulseAt / PULSE_TIME);
        Transform.LocalScale = new Vector3(1f + PULSE * MathF.Sin(t * MathF.PI));
        if (t >= 1f) _pulseAt = -1f;
    }

    void StepShake(float dt)
    {
        _shakeAt += dt;
        var t = MathF.Min(1f, _shakeAt / SHAKE_TIME);
        var x = t >= 1f ? 0f : MathF.Sin(t * MathF.PI * 6f) * SHAKE * (1f - t);
        Transform.LocalPosition = _restPosition + new Vector3(x, 0, 0);
        if (t >= 1f) _shakeAt = -1f;
    }

    void StepFlash(float dt)
    {
        _flashAt += dt;
        var t = MathF.Min(1f, _flashAt / FLASH_TIME);
        // Red at once, back to its own colours over the flash.
        var k = 1f - t * t;
        if (Text != null) Text.Color = Color.Lerp(_textColor, RefusalColor, k);
        if (Back != null) Back.Color = Color.Lerp(_backColor, RefusalColor.WithAlpha(_backColor.A + (1f - _backColor.A) * 0.5f), k);
        if (t >= 1f) _flashAt = -1f;
    }

    protected override void OnDisable()
    {
        _holds = 0;
        if (IsCounting || (_target != _shown && !double.IsNaN(_target))) Write(_target);
        _countAt = -1f;
        if (_pulseAt >= 0f) Transform.LocalScale = Vector3.One;
        if (_shakeAt >= 0f) Transform.LocalPosition = _restPosition;
        if (_flashAt >= 0f)
        {
            if (Text != null) Text.Color = _textColor;
            if (Back != null) Back.Color = _backColor;
        }
        _pulseAt = _shakeAt = _flashAt = -1f;
    }
}
