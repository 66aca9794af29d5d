namespace SquadRun.Content.Sounds;

/// <summary>The shape of one oscillator cycle.</summary>
internal enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Soft and hollow, with odd harmonics falling off fast.</summary>
    Triangle,

    /// <summary>Bright and buzzy.</summary>
    Square,
}
