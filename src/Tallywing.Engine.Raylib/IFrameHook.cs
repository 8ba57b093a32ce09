namespace Tallywing.Engine.Raylib;

/// <summary>Lets the executable take part in every frame of the window loop: feed or record input, pick the frame time, end the loop.</summary>
public interface IFrameHook
{
    /// <summary>Called after the devices were read into <paramref name="input"/> and before the frame's input is finished.</summary>
    void OnInput(InputState input);

    /// <summary>The frame time to tick with, given the measured one.</summary>
    float FrameSeconds(float realSeconds);

    /// <summary>Called after each tick; false ends the loop.</summary>
    bool AfterFrame(Runtime runtime);
}
