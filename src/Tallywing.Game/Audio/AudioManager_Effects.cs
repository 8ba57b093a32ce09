/*
 * Pairs clip fields with operations that hand the field's current value to the player, so a clip
 * swapped at run time is heard from the next call. No delay is passed, so Emit plays each as a
 * one-shot over sounds already running. Money_ScreenInside takes a different route from Money: it
 * tests the viewport and still sounds while the gate is shut.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Game.Audio;

/// <summary>The named effects: each plays its clip at once through <see cref="PlaySfx"/>.</summary>
public partial class AudioManager
{
    /// <summary>
    /// Awake also copies this into AudioClipsDict, so a later assignment changes Tap but not
    /// PlayAudio with the Tap kind.
    /// </summary>
    public AudioClip? tap;
    public AudioClip? pick;

    /// <summary>Kept for the scene; no operation plays it.</summary>
    public AudioClip? tab;
    public AudioClip? ticking;
    public AudioClip? car;
    /// <summary>
    /// PlaySfx compares clips with this field by reference to let them through a shut gate, so the
    /// same clip assigned to another field passes too.
    /// </summary>
    public AudioClip? star;
    public AudioClip? tip;
    public AudioClip? unlock;
    public AudioClip? money;
    public AudioClip? show_icon;
    public AudioClip? show_ui;
    public AudioClip? close_ui;
    public AudioClip? select_ui;
    public AudioClip? bo;
    public AudioClip? Dcost;
    public AudioClip? coin;
    public AudioClip? diamond;
    public AudioClip? morning;
    public AudioClip? night;

    public virtual void Tap() => PlaySfx(tap);

    public virtual void Pick() => PlaySfx(pick);

    public virtual void Tick() => PlaySfx(ticking);

    public virtual void Tip() => PlaySfx(tip);

    public virtual void Star() => PlaySfx(star);

    public virtual void Unlock() => PlaySfx(unlock);

    public virtual void Bo() => PlaySfx(bo);

    public virtual void Car() => PlaySfx(car);

    public virtual void Money() => PlaySfx(money);

    /// <summary>The money sound, only when the main camera sees <paramref name="position"/>.</summary>
    public virtual void Money_ScreenInside(Vector3 position) => PlaySfx_ScreenInside(money, position);

    public virtual void Show_Icon() => PlaySfx(show_icon);

    /// <summary>The page-open sound.</summary>
    public virtual void Show_UI() => PlaySfx(show_ui);

    /// <summary>The page-close sound.</summary>
    public virtual void Close_UI() => PlaySfx(close_ui);

    public virtual void Select_UI() => PlaySfx(select_ui);

    public virtual void DCost_UI() => PlaySfx(Dcost);

    public virtual void GetCoin() => PlaySfx(coin);

    public virtual void GetDiamond() => PlaySfx(diamond);

    public virtual void Morning() => PlaySfx(morning);

    public virtual void Night() => PlaySfx(night);
}
