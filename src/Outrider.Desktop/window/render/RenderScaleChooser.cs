namespace Outrider.Desktop.Window.Render;

/// <summary>
/// The share of the window's pixels the 3D view is drawn at: the player's fixed choice, or (automatic) a
/// step down whenever frames run slower than 60 a second and a step up once the next step would still hold it.
/// Steps are few and far between, so the view's texture is made again seldom.
/// </summary>
internal sealed class RenderScaleChooser
{
    /// <summary>The shares automatic choice moves between, largest first.</summary>
    public static readonly float[] Steps = { 1f, 0.85f, 0.75f, 0.67f, 0.6f, 0.5f };

    /// <summary>Slower than this (a frame's work, in milliseconds) and the view steps down.</summary>
    public const double SlowMilliseconds = 14f;
    /// <summary>A step up is taken when the frame, grown by the added pixels, would stay under this.</summary>
    public const double RoomMilliseconds = 12f;
    /// <summary>Frames between two looks; the average they make is what is judged.</summary>
    public const int Window = 30;
    /// <summary>A frame longer than this is a hitch (a load, a dragged window), not the view's cost.</summary>
    const double HitchMilliseconds = 100;

    int step;
    int frames;
    double sum;

    /// <summary>The share in use now, 0.5 to 1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Takes the player's setting (a share in per cent, 0 for automatic) and the work of the frame just shown;
    /// returns the share for the next frame.
    /// </summary>
    public float Next(int settingPercent, double workMilliseconds)
    {
        if (settingPercent > 0)
        {
            frames = 0;
            sum = 0;
            Scale = Math.Clamp(settingPercent, 50, 100) / 100f;
            step = Nearest(Scale);
            return Scale;
        }
        if (workMilliseconds > HitchMilliseconds || workMilliseconds <= 0) return Scale;
        sum += workMilliseconds;
        if (++frames < Window) return Scale;
        double mean = sum / frames;
        frames = 0;
        sum = 0;
        if (mean > SlowMilliseconds && step < Steps.Length - 1) step++;
        else if (step > 0 && mean * Grown(step - 1, step) < RoomMilliseconds) step--;
        Scale = Steps[step];
        return Scale;
    }

    /// <summary>How much more a frame costs at step <paramref name="to"/> than at <paramref name="from"/>, as if all of it were pixels.</summary>
    static double Grown(int to, int from) => Steps[to] * Steps[to] / (Steps[from] * Steps[from]);

    static int Nearest(float scale)
    {
        int best = 0;
        for (int i = 1; i < Steps.Length; i++)
            if (MathF.Abs(Steps[i] - scale) < MathF.Abs(Steps[best] - scale)) best = i;
        return best;
    }
}
