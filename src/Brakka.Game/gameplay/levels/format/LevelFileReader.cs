/*
 * Turns level JSON into a LevelDescription or throws one exception that lists what is wrong with
 * it. Load and Parse differ only in where the text comes from; both hand the parsed file to Check,
 * which runs a Checker over it. The Checker converts and checks in the same pass: a bad value is
 * noted in a shared problem list and the walk goes on with a usable value, so an author sees the
 * problems together. The converted level leaves Check only when that list is empty. References
 * between zones are checked last, once the names are collected.
 */
using System.Globalization;
using System.Numerics;
using Brakka.Platform.Data;

namespace Modules.Brakka.Levels;

/// <summary>
/// Reads a level file into a <see cref="LevelDescription"/>. Every problem — a missing file, bad
/// JSON, an unknown field or template, a bad vector — is a <see cref="DataAssetException"/> naming
/// the file, the JSON path inside it and what is wrong. Safe to call off the main thread.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// The name of an object that has neither a name nor a template, and of the entry put in place
    /// of a null object.
    /// </summary>
    public const string GroupName = "Group";

    public static LevelDescription Load(string path, ILevelTemplates templates) =>
        Check(DataAssetLoader.Load<LevelFile>(path), path, templates);

    public static LevelDescription Parse(string json, string sourceName, ILevelTemplates templates) =>
        Check(DataAssetLoader.Parse<LevelFile>(json, sourceName), sourceName, templates);

    /// <summary>
    /// The exception carries the first problem's path separately, so only later problems are
    /// written with theirs. A blank name and no objects give the path "$.name" and the message "a
    /// level needs a name; $.objects: a level needs at least one object".
    /// </summary>
    private static LevelDescription Check(LevelFile file, string source, ILevelTemplates templates)
    {
        var problems = new List<AssetProblem>();
        // With problems noted, this level may hold fallback or invalid values, so it must not be
        // used before the count is checked.
        var level = new Checker(templates, problems).Level(file);
        if (problems.Count == 0)
            return level;
        var message = problems[0].Problem;
        for (var i = 1; i < problems.Count; i++)
            message += "; " + problems[i].Path + ": " + problems[i].Problem;
        throw new DataAssetException(source, problems[0].Path, message);
    }

    /// <summary>Walks the file once, converting what is valid and noting every problem with its path.</summary>
    private sealed class Checker(ILevelTemplates templates, List<AssetProblem> problems)
    {
        /// <summary>
        /// Resolved names of the zones met in the walk. Duplicates are kept, because an ambiguous
        /// reference is found by counting them.
        /// </summary>
        private readonly List<string> _zones = [];
        /// <summary>
        /// References to other zones, each with the path to blame. They wait here because a zone
        /// may name one that comes later in the file.
        /// </summary>
        private readonly List<(string Dependent, string Path)> _dependents = [];

        public LevelDescription Level(LevelFile file)
        {
            if (string.IsNullOrWhiteSpace(file.name))
                Problem("$.name", "a level needs a name");
            // A missing preset is null, which does not match "< 0", so only a written negative
            // number is a problem.
            if (file.colorPreset is < 0)
                Problem("$.colorPreset", $"must not be negative (leave it out to take the next preset in turn), got {Number(file.colorPreset.Value)}");
            if (file.objects.Length == 0)
                Problem("$.objects", "a level needs at least one object");
            // Here -1 means "no preset given"; a written -1 was already noted above, so the two
            // cannot be confused in a level that is returned. Objects also fills the zone lists,
            // so it has to run before the dependency check.
            var level = new LevelDescription(file.name, file.colorPreset ?? -1, Objects(file.objects, "$.objects"));
            CheckDependentZones();
            return level;
        }

        /// <summary>
        /// Recurses with Object through the children, extending the path at each step, as in
        /// "$.objects[0].children[2]". The result keeps the length and order of the input.
        /// </summary>
        private LevelObjectDescription[] Objects(LevelFileObject?[] objects, string path)
        {
            var result = new LevelObjectDescription[objects.Length];
            for (var i = 0; i < objects.Length; i++)
                result[i] = Object(objects[i], path + "[" + Number(i) + "]");
            return result;
        }

        private LevelObjectDescription Object(LevelFileObject? obj, string path)
        {
            if (obj is null)
            {
                // An array in the file may contain null. An empty group takes its slot, so the
                // entries after it are still checked under their own indices.
                Problem(path, "expected an object, got null");
                return new LevelObjectDescription(null, GroupName, Vector3.Zero, Vector3.Zero, Vector3.One, []);
            }
            var template = Template(obj.template, path + ".template");
            // The name is resolved before the zone step, which registers it: an unnamed hit zone
            // is known as "hit_zone", and two unnamed ones share that name.
            var name = Name(obj.name, template, path + ".name");
            var position = Vector(obj.position, Vector3.Zero, path + ".position");
            var rotation = Vector(obj.rotation, Vector3.Zero, path + ".rotation");
            var scale = Scale(obj.scale, path + ".scale");
            var children = obj.children is null ? [] : Objects(obj.children, path + ".children");
            // An empty "children" array counts as none, so a group has to hold at least one entry.
            if (obj.template is null && children.Length == 0)
                Problem(path, "an object needs a \"template\" or \"children\"");
            var walkPath = Path(obj.path, template, path + ".path");
            var motion = Motion(obj.move, template, path + ".move");
            // Called even when the object has no "zone" settings, because it also registers the
            // zone's name. It gets the object's own path and appends ".zone" itself.
            var zone = Zone(obj.zone, template, name, path);
            if (template == LevelTemplateNames.HitZone && children.Length > 0)
                Problem(path + ".children", "a hit zone holds no children (its size would scale them); put the structure it freezes next to it, in the same group");
            return new LevelObjectDescription(template, name, position, rotation, scale, children, walkPath, motion, zone);
        }

        private LevelPathDescription? Path(LevelFilePath? walk, string? template, string path)
        {
            if (walk is null)
            {
                // Only a walking dummy must have a path; for other templates and for groups a
                // missing one is fine.
                if (template == LevelTemplateNames.WalkingDummy)
                    Problem(path, "a walking dummy needs a \"path\" with its points");
                return null;
            }
            if (template is LevelTemplateNames.BonusMarker || LevelTemplateNames.IsZone(template))
                Problem(path, $"a \"{template}\" cannot move along a path");
            var points = new List<Vector3>();
            // A null point is passed on as an empty array, so Vector reports "got 0" numbers;
            // passed as null it would count as left out and silently become the origin.
            if (walk.points is null || walk.points.Length < 2)
                Problem(path + ".points", $"a path needs at least two points [x, y, z], got {Number(walk.points?.Length ?? 0)}");
            else
                for (var i = 0; i < walk.points.Length; i++)
                    points.Add(Vector(walk.points[i] ?? [], Vector3.Zero, path + ".points[" + Number(i) + "]"));
            var speed = Positive(walk.speed, PathMover.DefaultMoveSpeed, path + ".speed");
            var turnSpeed = Positive(walk.turnSpeed, PathMover.DefaultRotationSpeed, path + ".turnSpeed");
            var start = walk.start ?? 0;
            // For a walking dummy even a written 0 is a problem. For others the index must be in
            // range, so four points allow 0 to 3; the range check is skipped when no points were
            // taken, as there is no range to quote.
            if (walk.start is not null && template == LevelTemplateNames.WalkingDummy)
                Problem(path + ".start", "a walking dummy always starts on its first point");
            else if (walk.start is not null && points.Count > 0 && (start < 0 || start >= points.Count))
                Problem(path + ".start", $"must be the index of one of the {Number(points.Count)} points (0 to {Number(points.Count - 1)}), got {Number(start)}");
            return new LevelPathDescription(points, speed, turnSpeed, start);
        }

        private LevelMotionDescription? Motion(LevelFileMove? move, string? template, string path)
        {
            if (move is null)
                return null;
            if (template is LevelTemplateNames.BonusMarker || LevelTemplateNames.IsZone(template))
                Problem(path, $"a \"{template}\" cannot move");
            // Needs its own check, since Vector takes null as left out and would give a zero speed
            // without a word.
            if (move.speed is null)
                Problem(path + ".speed", "a move needs a \"speed\" [x, y, z] in metres per second");
            var speed = Vector(move.speed, Vector3.Zero, path + ".speed");
            // Left out means the object's own axes. The match is case-sensitive, so "World" is a
            // problem; Fail notes it and supplies the value the switch expression needs.
            var world = move.space switch
            {
                null or "self" => false,
                "world" => true,
                _ => Fail(path + ".space", $"expected \"self\" or \"world\", got \"{move.space}\""),
            };
            return new LevelMotionDescription(speed, world);
        }

        private LevelZoneDescription? Zone(LevelFileZone? zone, string? template, string name, string path)
        {
            // Registered before the null check, so a zone without settings can still be the one
            // another zone names.
            if (LevelTemplateNames.IsZone(template))
                _zones.Add(name);
            if (zone is null)
                return null;
            if (!LevelTemplateNames.IsZone(template))
            {
                Problem(path + ".zone", $"only a \"{LevelTemplateNames.HitZone}\" or an \"{LevelTemplateNames.IceCage}\" takes zone settings");
                return null;
            }
            if (zone.dependent is not null)
            {
                // Compares resolved names, so an unnamed hit zone that names "hit_zone" depends on
                // itself. Such a reference is not queued, which keeps it to one problem.
                if (zone.dependent == name)
                    Problem(path + ".zone.dependent", "a hit zone cannot depend on itself");
                else
                    _dependents.Add((zone.dependent, path + ".zone.dependent"));
            }
            return new LevelZoneDescription(zone.dependent);
        }

        /// <summary>Each dependent zone must be one other hit zone of the level, named uniquely.</summary>
        private void CheckDependentZones()
        {
            foreach (var (dependent, path) in _dependents)
            {
                // Counted rather than looked up, to tell a missing name from an ambiguous one.
                // Names must match exactly, including case.
                var count = 0;
                foreach (var zone in _zones)
                    if (zone == dependent)
                        count++;
                if (count == 0)
                    Problem(path, $"no hit zone of this level is named \"{dependent}\"");
                else if (count > 1)
                    Problem(path, $"{Number(count)} hit zones are named \"{dependent}\"; give the one meant a name of its own");
            }
        }

        private float Positive(float? value, float absent, string path)
        {
            if (value is null)
                return absent;
            // Written as "not greater than 0" so that NaN, for which every such comparison is
            // false, is caught too; positive infinity is left to the finite check.
            if (!(value > 0f) || !float.IsFinite(value.Value))
                Problem(path, "must be a number greater than 0, got " + value.Value.ToString(CultureInfo.InvariantCulture));
            return value.Value;
        }

        /// <summary>
        /// Lets a problem be noted inside an expression that needs a bool.
        /// </summary>
        private bool Fail(string path, string problem)
        {
            Problem(path, problem);
            return false;
        }

        private string? Template(string? name, string path)
        {
            if (name is null)
                return null;
            // An unknown name is noted but still returned, so the rest of the object is checked
            // and its default name follows from it.
            if (templates.Find(name) is null)
                Problem(path, $"unknown template \"{name}\"; known templates: {string.Join(", ", templates.Names)}");
            return name;
        }

        private string Name(string? name, string? template, string path)
        {
            if (name is null)
                return template ?? GroupName;
            // A missing name falls back to the template's or the group name, but a written blank
            // one is a problem.
            if (string.IsNullOrWhiteSpace(name))
                Problem(path, "must not be empty (leave it out to use the template's name)");
            return name;
        }

        private Vector3 Vector(float[]? values, Vector3 absent, string path)
        {
            if (values is null)
                return absent;
            // Only a missing vector takes the default silently; an empty array or one of two
            // numbers is a problem.
            if (values.Length != 3)
            {
                Problem(path, $"expected three numbers [x, y, z], got {Number(values.Length)}");
                return absent;
            }
            var vector = new Vector3(values[0], values[1], values[2]);
            if (!float.IsFinite(vector.X) || !float.IsFinite(vector.Y) || !float.IsFinite(vector.Z))
                Problem(path, "expected finite numbers, got " + Show(vector));
            return vector;
        }

        private Vector3 Scale(float[]? values, string path)
        {
            // A missing or wrongly sized scale comes back as one on each axis, so it passes the
            // check below and is not reported twice.
            var scale = Vector(values, Vector3.One, path);
            if (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f)
                Problem(path, "every axis of a scale must be greater than 0, got " + Show(scale));
            return scale;
        }

        /// <summary>
        /// Only records; nothing in the walk throws for a bad value, which is what lets it reach
        /// the end.
        /// </summary>
        private void Problem(string path, string problem) => problems.Add(new AssetProblem(path, problem));

        /// <summary>
        /// The invariant culture keeps the messages the same whatever the machine's regional
        /// settings.
        /// </summary>
        private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

        private static string Show(Vector3 v) =>
            string.Create(CultureInfo.InvariantCulture, $"[{v.X}, {v.Y}, {v.Z}]");
    }
}
