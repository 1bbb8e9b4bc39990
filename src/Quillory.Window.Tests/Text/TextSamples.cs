/*
 * Holds the table of sample sentences behind the rasterizer's language test and the sample sheet.
 * Languages feeds the names to an xUnit theory, Get turns a name back into its row, and
 * HanScriptFor maps the row's script to the variant to set before drawing.
 */
using Quillory.Window.Text;

namespace Quillory.Window.Tests.Text;

/// <summary>One sentence in each display language, with the font script its main text must be drawn in.</summary>
public static class TextSamples
{
    /// <summary>
    /// Names must be unique, because Get looks rows up by name, and the order here is the row order
    /// of the sheet. Russian is marked Latin because the Latin font, Noto Sans, also covers
    /// Cyrillic.
    /// </summary>
    public static readonly (string Language, string Text, FontScript Script)[] All =
    [
        ("English", "Stage clear! You earned 3 stars.", FontScript.Latin),
        ("French", "Niveau terminé ! Vous avez gagné 3 étoiles.", FontScript.Latin),
        ("German", "Level geschafft! Du erhältst 3 Sterne. Größer!", FontScript.Latin),
        ("Spanish", "¡Nivel superado! Has ganado 3 estrellas.", FontScript.Latin),
        ("Italian", "Livello completato! Hai guadagnato 3 stelle.", FontScript.Latin),
        ("Russian", "Уровень пройден! Вы заработали 3 звезды.", FontScript.Latin),
        ("Portuguese", "Fase concluída! Você ganhou 3 estrelas.", FontScript.Latin),
        ("Turkish", "Bölüm tamamlandı! 3 yıldız kazandın. İyi iş!", FontScript.Latin),
        ("Korean", "스테이지 클리어! 별 3개를 획득했습니다.", FontScript.Korean),
        ("Japanese", "ステージクリア！星を3つ獲得しました。", FontScript.Japanese),
        ("ChineseSimplified", "关卡完成！你获得了3颗星星。", FontScript.SimplifiedChinese),
        ("ChineseTraditional", "關卡完成！你獲得了3顆星星。", FontScript.TraditionalChinese),
        ("Indonesian", "Level selesai! Kamu mendapatkan 3 bintang.", FontScript.Latin),
        ("Malay", "Peringkat selesai! Anda memperoleh 3 bintang.", FontScript.Latin),
        ("Thai", "ผ่านด่านแล้ว! คุณได้รับ 3 ดาว", FontScript.Thai),
        ("Arabic", "اكتملت المرحلة! لقد حصلت على 3 نجوم.", FontScript.Arabic),
    ];

    /// <summary>
    /// Passes on names alone, so each test case is labelled by its language.
    /// </summary>
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var sample in All) data.Add(sample.Language);
        return data;
    }

    /// <summary>
    /// Single throws for an unknown name and for a duplicate one.
    /// </summary>
    public static (string Language, string Text, FontScript Script) Get(string language) => All.Single(s => s.Language == language);

    /// <summary>The Han variant a display language sets on the rasterizer.</summary>
    public static FontScript HanScriptFor(FontScript script) =>
        script is FontScript.TraditionalChinese or FontScript.Japanese or FontScript.Korean ? script : FontScript.SimplifiedChinese;
}
