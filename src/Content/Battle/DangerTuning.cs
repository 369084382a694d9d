namespace Inkfall.Content.Battle;

/// <summary>
/// When a level is lost (battle/danger.json): the seconds released enemies may hold the player's line, what each
/// balloon burst and each enemy knocked down wins back, how fast the time runs back while the line is clear, and
/// the warning of the last seconds.
/// </summary>
public sealed record DangerTuning(float LoseSeconds, float BurstSeconds, float KnockDownSeconds, float RecoverRate, float WarnSeconds, string WarningSound)
{
    public const string File = "danger.json";

    /// <summary>Reads battle/danger.json; with <paramref name="problems"/>, every problem of the file is noted there instead of the first failing.</summary>
    public static DangerTuning Load(string assetsDirectory, List<string>? problems = null) =>
        Read(DataField.Open(Path.Combine(assetsDirectory, "battle", File), "battle/" + File, problems));

    public static DangerTuning Read(DataField top)
    {
        top.OnlyFields("loseSeconds", "burstSeconds", "knockDownSeconds", "recoverRate", "warnSeconds", "warningSound");
        float Seconds(string name, float min) => top.Or(t => t[name].Number(min), min);
        float lose = Seconds("loseSeconds", 0.5f);
        float warn = Seconds("warnSeconds", 0);
        if (warn > lose) top["warnSeconds"].Fail($"must not exceed loseSeconds ({lose})");
        return new DangerTuning(lose, Seconds("burstSeconds", 0), Seconds("knockDownSeconds", 0), Seconds("recoverRate", 0), warn, top.Or(t => t["warningSound"].Text(), ""));
    }
}
