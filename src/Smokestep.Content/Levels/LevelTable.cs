using System.Globalization;
using System.Text;
using Smokestep.Content.Templates;

namespace Smokestep.Content.Levels;

/// <summary>
/// The table of every level of a folder, in the order of play (the fixed levels, the boss
/// levels, the grass and the sand lists, then any file no list names), made from the files so
/// that the README's copy can be checked against it.
/// </summary>
public static class LevelTable
{
    public static string Markdown(LevelLibrary library)
    {
        var text = new StringBuilder();
        text.Append("| Level | List | Layout | Teaches or combines | Enemies |\n|---|---|---|---|---|\n");
        var done = new HashSet<string>(StringComparer.Ordinal);
        void Rows(string list, IEnumerable<string> names)
        {
            foreach (var name in names)
                if (library.Levels.TryGetValue(name, out var file) && done.Add(name)) Row(text, name, list, file);
        }
        Rows("fixed", LevelSequence.Levels);
        Rows("boss", LevelSequence.BonusLevels);
        Rows("grass", LevelSequence.GrassLevels);
        Rows("sand", LevelSequence.SandLevels);
        Rows("none", library.Levels.Keys.Order(StringComparer.Ordinal));
        return text.ToString();
    }

    /// <summary>The ordinary enemies a level places, and whether a boss waits in it.</summary>
    public static (int Enemies, bool Boss) Count(LevelFile file)
    {
        int enemies = 0;
        bool boss = false;
        foreach (var placed in file.Templates)
        {
            if (EnemyTemplates.IsEnemy(placed.Name)) enemies++;
            boss |= placed.Name is BossTemplates.HidanName or BossTemplates.ItachiName or BossTemplates.KisameName;
        }
        return (enemies, boss);
    }

    private static void Row(StringBuilder text, string name, string list, LevelFile file)
    {
        var (enemies, boss) = Count(file);
        string count = enemies.ToString(CultureInfo.InvariantCulture) + (boss ? " and a boss" : "");
        text.Append(CultureInfo.InvariantCulture, $"| `{name}` | {list} | {file.Layout ?? ""} | {file.Lesson ?? ""} | {count} |\n");
    }
}
