namespace VolleyLane.Engine.Audio.Synthesis;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,

    /// <summary>A square with a 25 % duty cycle: thinner and buzzier.</summary>
    Pulse,
}
