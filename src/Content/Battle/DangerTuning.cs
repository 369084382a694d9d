namespace Inkfall.Content.Battle;

/// <summary>
/// When a level is lost (battle/danger.json): the seconds released enemies may hold the player's line, what each
/// balloon burst and each enemy knocked down wins back, how fast the time runs back while the line is clear, and
/// the warning of the last seconds.
/// </summary>
public sealed record DangerTuning(float LoseSeconds, float BurstSeconds, float KnockDownSeconds, float RecoverRate, float WarnSeconds, string WarningSound)
{
    public const string File = "danger.json";

    public static DangerTuning Load(string assetsDirectory) =>
        Read(DataField.Open(Path.Combine(assetsDirectory, "battle", File), "battle/" + File));

    public static DangerTuning Read(DataField top)
    {
        top.OnlyFields("loseSeconds", "burstSeconds", "knockDownSeconds", "recoverRate", "warnSeconds", "warningSound");
        float lose = top["loseSeconds"].Number(0.5f);
        float warn = top["warnSeconds"].Number(0);
        if (warn > lose) throw top["warnSeconds"].Error($"must not exceed loseSeconds ({lose})");
        return new DangerTuning(lose, top["burstSeconds"].Number(0), top["knockDownSeconds"].Number(0), top["recoverRate"].Number(0), warn, top["warningSound"].Text());
    }
}
