/*
 * Turns the parsed JSON of one content file into game objects, their components and field values.
 * ContentStore makes a reader for each file, calls ReadObject for a template or ReadScene for a
 * scene, and must then call ResolveReferences, since "#" references stay unset until that call.
 * While reading, each object is listed with its path, and each "#" reference is parked with an
 * action that stores its target later. References to templates go back to the store at once, which
 * may start another reader. A fault is thrown as a ContentException naming file, object and field,
 * and ends the reading.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Vellmark.Game.Content;

/// <summary>
/// Reads the objects of one content file: templates (never run) or live scene objects. Components are named by
/// type and their public fields set by name; <c>{"$ref": "#Name"}</c> points at an object of the same file (by
/// name or "Parent/Child" path) and <c>{"$ref": "prefabs/..."}</c> at a template. Same-file references are
/// resolved once every object of the file exists.
/// </summary>
internal sealed class ObjectReader
{
    /// <summary>
    /// ReadPlain refuses keys outside this set, and ApplyObjectKeys passes over keys it has no case
    /// for, so a new key has to be added here and also be handled by one of the two.
    /// </summary>
    private static readonly HashSet<string> objectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly HashSet<string> instanceKeys = ["prefab", "name", "tag", "layer", "active", "position", "rotation", "scale", "set"];

    private readonly ContentStore store;
    private readonly string file;
    private readonly bool asTemplates;
    /// <summary>
    /// Filled in reading order, a parent before its children. PathOf and FindObject search it from
    /// the start and take the first exact match.
    /// </summary>
    private readonly List<(string Path, GameObject Object)> objects = [];
    /// <summary>
    /// Same-file references waiting for their target, because an object may point at one written
    /// further down the file.
    /// </summary>
    private readonly List<PendingReference> pending = [];

    public ObjectReader(ContentStore store, string file, bool asTemplates)
    {
        this.store = store;
        this.file = file;
        this.asTemplates = asTemplates;
    }

    /// <summary>Every object read so far, with its path in the file.</summary>
    public IReadOnlyList<(string Path, GameObject Object)> Objects => objects;

    /// <summary>
    /// Target is the text after "#". Assign puts the found value into a field or a list slot, while
    /// ObjectPath and Field serve only to say where a failed reference was written.
    /// </summary>
    private sealed record PendingReference(string Target, Type Type, string ObjectPath, string Field, Action<object?> Assign);

    /// <summary>
    /// Checks the top-level keys before building anything, then reads each entry of "objects" as a
    /// root object. The scene's "name" is accepted but its value is not read.
    /// </summary>
    public void ReadScene(JsonElement root)
    {
        Expect(root, JsonValueKind.Object, "", "", "a scene is an object with an \"objects\" list");
        foreach (var property in Properties(root, ""))
        {
            if (property.Name is not ("name" or "objects"))
            {
                throw Fault("", property.Name, "unknown scene key");
            }
        }

        if (!root.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw Fault("", "objects", "a scene needs an \"objects\" list");
        }

        foreach (var element in list.EnumerateArray())
        {
            ReadObject(element, null);
        }
    }

    /// <summary>
    /// Works out the object's path, then lets the "prefab" key decide between a template instance
    /// and a plain object. A child "Barrel" under "Cannon" gets the path "Cannon/Barrel"; a missing
    /// or non-string name counts as "GameObject". A parent must already be in the objects list, or
    /// its path shrinks to its bare name.
    /// </summary>
    public GameObject ReadObject(JsonElement element, GameObject? parent)
    {
        Expect(element, JsonValueKind.Object, parent == null ? "" : PathOf(parent), "", "an object must be a JSON object");
        var name = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        var path = parent == null ? name : PathOf(parent) + "/" + name;
        return element.TryGetProperty("prefab", out var prefab)
            ? ReadInstance(element, prefab, parent, path)
            : ReadPlain(element, name, parent, path);
    }

    /// <summary>
    /// Needs the whole file to have been read. The first target that is missing, ambiguous or
    /// without the wanted component throws; after success the list is emptied, so a second call
    /// does nothing.
    /// </summary>
    public void ResolveReferences()
    {
        foreach (var reference in pending)
        {
            var target = FindObject(reference.Target, reference.ObjectPath, reference.Field);
            reference.Assign(AsReference(target, reference.Type, reference.ObjectPath, reference.Field, "#" + reference.Target));
        }

        pending.Clear();
    }

    /// <summary>
    /// Checks all keys first, so that a misspelt or doubled key is refused before the object
    /// exists. Then it creates the object, lists it, applies its simple keys, and reads components
    /// before children.
    /// </summary>
    private GameObject ReadPlain(JsonElement element, string name, GameObject? parent, string path)
    {
        foreach (var property in Properties(element, path))
        {
            if (!objectKeys.Contains(property.Name))
            {
                throw Fault(path, property.Name, "unknown object key (expected one of " + string.Join(", ", objectKeys) + ")");
            }
        }

        GameObject obj;
        if (asTemplates)
        {
            obj = GameObject.CreateTemplate(name, parent?.transform);
        }
        else
        {
            obj = new GameObject(name);
            if (parent != null)
            {
                obj.transform.SetParent(parent.transform, worldPositionStays: false);
            }
        }

        // Has to come before the children are read, because their paths are built from this entry
        // through PathOf.
        objects.Add((path, obj));
        ApplyObjectKeys(element, obj, path);
        if (element.TryGetProperty("components", out var components))
        {
            Expect(components, JsonValueKind.Array, path, "components", "components must be a list");
            foreach (var c in components.EnumerateArray())
            {
                ReadComponent(c, obj, path);
            }
        }

        if (element.TryGetProperty("children", out var children))
        {
            Expect(children, JsonValueKind.Array, path, "children", "children must be a list");
            foreach (var child in children.EnumerateArray())
            {
                // The result can be dropped: the child attaches itself to obj while it is being
                // created.
                ReadObject(child, obj);
            }
        }

        return obj;
    }

    /// <summary>
    /// Copies a template into the scene and then changes only the copy: first the object keys, then
    /// the fields under "set". Without a "name" key the copy keeps the name Instantiate gave it.
    /// </summary>
    private GameObject ReadInstance(JsonElement element, JsonElement prefab, GameObject? parent, string path)
    {
        if (asTemplates)
        {
            throw Fault(path, "prefab", "templates refer to other templates through fields, not by nesting instances");
        }

        foreach (var property in Properties(element, path))
        {
            if (!instanceKeys.Contains(property.Name))
            {
                throw Fault(path, property.Name, "unknown key of a template instance (expected one of " + string.Join(", ", instanceKeys) + ")");
            }
        }

        Expect(prefab, JsonValueKind.String, path, "prefab", "the template is named by its resource name");
        var template = LoadTemplate(prefab.GetString()!, path, "prefab");
        var obj = GameObject.Instantiate(template, parent?.transform);
        if (element.TryGetProperty("name", out _))
        {
            // The path ends with the name ReadObject found, so its last piece is the new name.
            obj.name = path.Split('/')[^1];
        }

        objects.Add((path, obj));
        // The copy's children come from the template and are not written in this file, so they are
        // listed here to let a reference such as "#Cannon1/Barrel" reach them.
        RegisterChildren(obj, path);
        ApplyObjectKeys(element, obj, path);
        if (element.TryGetProperty("set", out var overrides))
        {
            Expect(overrides, JsonValueKind.Object, path, "set", "\"set\" maps component types to field values");
            foreach (var entry in Properties(overrides, path))
            {
                // An override reaches the one component GetComponent returns for the type, and
                // only on the root of the instance. It can't add a component.
                var type = ComponentTypes.Find(entry.Name) ?? throw Fault(path, "set", "unknown component type '" + entry.Name + "'");
                var component = obj.GetComponent(type) ?? throw Fault(path, "set", "the instance has no " + entry.Name);
                Expect(entry.Value, JsonValueKind.Object, path, entry.Name, "field values must be an object");
                // With nothing to skip, "$type" and "$enabled" are looked up here like ordinary
                // field names, unlike in ReadComponent.
                SetFields(component, entry.Value, path, skip: null);
            }
        }

        return obj;
    }

    /// <summary>
    /// Goes down the whole tree depth first, so that grandchildren are listed under their full path
    /// too.
    /// </summary>
    private void RegisterChildren(GameObject obj, string path)
    {
        foreach (var child in obj.transform.Children)
        {
            var childPath = path + "/" + child.gameObject.name;
            objects.Add((childPath, child.gameObject));
            RegisterChildren(child.gameObject, childPath);
        }
    }

    /// <summary>
    /// Enumerates the element directly because both callers have already run it through Properties,
    /// which refuses doubled keys. Keys such as "name", "components" or "set" match no case and are
    /// left to the callers. The casts can't meet a null, since ReadValue throws for a JSON null
    /// when the type is a value type.
    /// </summary>
    private void ApplyObjectKeys(JsonElement element, GameObject obj, string path)
    {
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "tag":
                    Expect(value, JsonValueKind.String, path, "tag", "a tag is a string");
                    obj.tag = value.GetString()!;
                    break;
                case "layer":
                    obj.layer = ReadLayer(value, path);
                    break;
                case "active":
                    obj.SetActive((bool)ReadValue(value, typeof(bool), path, "active")!);
                    break;
                case "position":
                    obj.transform.LocalPosition = (Vector3)ReadValue(value, typeof(Vector3), path, "position")!;
                    break;
                case "rotation":
                    obj.transform.LocalRotation = (Quaternion)ReadValue(value, typeof(Quaternion), path, "rotation")!;
                    break;
                case "scale":
                    obj.transform.LocalScale = (Vector3)ReadValue(value, typeof(Vector3), path, "scale")!;
                    break;
            }
        }
    }

    /// <summary>
    /// A whole number from 0 to 31 is taken as it stands; 32, -1 and 2.5 all fall through to the
    /// fault at the end. Names are case-sensitive, and all but "Default" get their number from
    /// Fortix, so content that uses names follows a change there. An unknown name becomes -1 and
    /// ends in the same fault.
    /// </summary>
    private int ReadLayer(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number is >= 0 and <= 31)
        {
            return number;
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            var layer = value.GetString() switch
            {
                "Default" => 0,
                "Terrain" => Fortix.GetLayerTerrain(),
                "Path" => Fortix.GetLayerPath(),
                "Platform" => Fortix.GetLayerPlatform(),
                "Tower" => Fortix.GetLayerTower(),
                "Creep" => Fortix.GetLayerCreep(),
                "Obstacle" => Fortix.GetLayerObstacle(),
                "NoBuild" => Fortix.GetLayerNoBuild(),
                _ => -1,
            };
            if (layer >= 0)
            {
                return layer;
            }
        }

        throw Fault(path, "layer", "a layer is a number from 0 to 31 or one of Default, Terrain, Path, Platform, Tower, Creep, Obstacle, NoBuild");
    }

    /// <summary>
    /// Adds the component first and fills it in afterwards, so its fields still hold their defaults
    /// when it joins the object. In a scene, the batch opened by ContentStore.BuildScene keeps it
    /// from waking until that is done.
    /// </summary>
    private void ReadComponent(JsonElement element, GameObject obj, string path)
    {
        Expect(element, JsonValueKind.Object, path, "components", "a component is an object with a \"$type\"");
        if (!element.TryGetProperty("$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Fault(path, "$type", "a component needs a \"$type\"");
        }

        var type = ComponentTypes.Find(typeName.GetString()!) ?? throw Fault(path, "$type", "unknown component type '" + typeName.GetString() + "'");
        var component = obj.AddComponent(type);
        if (element.TryGetProperty("$enabled", out var enabled))
        {
            component.Enabled = (bool)ReadValue(enabled, typeof(bool), path, "$enabled")!;
        }

        // The type in brackets is only for fault messages; object lookups use the plain path. The
        // two "$" keys were dealt with above and would otherwise be refused as unknown fields.
        SetFields(component, element, path + " (" + type.Name + ")", skip: ["$type", "$enabled"]);
    }

    /// <summary>
    /// Serves components, instance overrides and nested records alike. A field the content leaves
    /// out is not touched, so it keeps its default or, on an instance, the value copied from the
    /// template.
    /// </summary>
    private void SetFields(object target, JsonElement element, string path, HashSet<string>? skip)
    {
        var fields = ComponentTypes.AuthoredFields(target.GetType());
        foreach (var property in Properties(element, path))
        {
            if (skip != null && skip.Contains(property.Name))
            {
                continue;
            }

            if (!fields.TryGetValue(property.Name, out var field))
            {
                throw Fault(path, property.Name, "unknown field of " + target.GetType().Name);
            }

            SetField(target, field, property.Value, path);
        }
    }

    private void SetField(object target, FieldInfo field, JsonElement value, string path)
    {
        // Must be tested before ReadValue, which takes every "$ref" for a template name and would
        // try to load "#Name" from the content folder.
        if (IsSameFileReference(value, out var local))
        {
            RequireReferenceType(field.FieldType, path, field.Name);
            // The action holds on to the target object itself, so the value lands in the right
            // instance when ResolveReferences runs it.
            pending.Add(new PendingReference(local, field.FieldType, path, field.Name, v => field.SetValue(target, v)));
            return;
        }

        // JSON has no infinity; where the game gives it a meaning, authors write it as a string.
        if (field.FieldType == typeof(float) && value.ValueKind == JsonValueKind.String && value.GetString() is "Infinity" or "-Infinity")
        {
            // Only a value written directly in a float field gets here. The same string inside a
            // list goes through ReadItems to ReadValue and is refused as not being a number.
            if (!field.IsDefined(typeof(InfinityAllowedAttribute)))
            {
                throw Fault(path, field.Name, "the number must be finite here");
            }

            field.SetValue(target, value.GetString() == "Infinity" ? float.PositiveInfinity : float.NegativeInfinity);
            return;
        }

        field.SetValue(target, ReadValue(value, field.FieldType, path, field.Name));
    }

    /// <summary>
    /// Turns conversion errors into faults that name the field: 1.5 in an int field makes GetInt32
    /// throw a FormatException, which comes out as "expected a whole number, found 1.5". A
    /// ContentException from deeper down already names the exact place, so it passes unchanged.
    /// </summary>
    private object? ReadValue(JsonElement value, Type type, string path, string field)
    {
        try
        {
            return ReadValueUnchecked(value, type, path, field);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            throw Fault(path, field, "expected " + Describe(type) + ", found " + Shorten(value), e);
        }
    }

    /// <summary>
    /// Picks the conversion by the field's type, and the order of the cases matters: null and
    /// "$ref" come before the types, and the broad class case comes last. Lists, arrays and records
    /// call back into the reader for their parts.
    /// </summary>
    private object? ReadValueUnchecked(JsonElement value, Type type, string path, string field)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw Fault(path, field, Describe(type) + " can't be null") : null;
        }

        // SetField and ReadItems have already taken out references that start with "#", so what
        // they pass on is a template name or a "$ref" that is not a string, which the callee
        // refuses.
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("$ref", out var reference))
        {
            return ReadTemplateReference(reference, type, path, field);
        }

        if (type == typeof(bool))
        {
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Mismatch(value, type, path, field);
        }

        if (type == typeof(int))
        {
            return value.ValueKind == JsonValueKind.Number ? value.GetInt32() : throw Mismatch(value, type, path, field);
        }

        if (type == typeof(long))
        {
            return value.ValueKind == JsonValueKind.Number ? value.GetInt64() : throw Mismatch(value, type, path, field);
        }

        if (type == typeof(float))
        {
            return value.ValueKind == JsonValueKind.Number ? ReadFloat(value, path, field) : throw Mismatch(value, type, path, field);
        }

        if (type == typeof(double))
        {
            // A number too large for a double, such as 1e999, reads as infinity without an
            // exception, so it is refused here.
            return value.ValueKind == JsonValueKind.Number && double.IsFinite(value.GetDouble())
                ? value.GetDouble()
                : throw Mismatch(value, type, path, field);
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Mismatch(value, type, path, field);
        }

        if (type.IsEnum)
        {
            return ReadEnum(value, type, path, field);
        }

        if (type == typeof(Vector2))
        {
            var v = Numbers(value, 2, 2, type, path, field);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Numbers(value, 3, 3, type, path, field);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Quaternion))
        {
            // Rotations are written as three Euler angles in degrees, for example [0, 90, 0], not
            // as four quaternion parts.
            var v = Numbers(value, 3, 3, type, path, field);
            return Rotations.Euler(v[0], v[1], v[2]);
        }

        if (type == typeof(Color))
        {
            return ReadColor(value, path, field);
        }

        if (type == typeof(Sprite) && value.ValueKind == JsonValueKind.String)
        {
            // A sprite may be written as just its path; whether that file exists is not tested
            // here.
            return new Sprite { path = value.GetString()! };
        }

        if (type.IsArray)
        {
            var items = ReadItems(value, type.GetElementType()!, path, field);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                // The loop variable is shared by all the lambdas and would equal items.Count when
                // they run, so each needs its own copy.
                var index = i;
                if (items[i] is PendingSlot slot)
                {
                    slot.Bind(v => array.SetValue(v, index));
                }
                else
                {
                    array.SetValue(items[i], i);
                }
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadItems(value, type.GetGenericArguments()[0], path, field);
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < items.Count; i++)
            {
                var index = i;
                if (items[i] is PendingSlot slot)
                {
                    // The null holds the place, so later items keep their positions and
                    // list[index] exists when the reference is resolved. It is allowed because
                    // ReadItems accepts "#" references only for reference types.
                    list.Add(null);
                    slot.Bind(v => list[index] = v);
                }
                else
                {
                    list.Add(items[i]);
                }
            }

            return list;
        }

        // Must stand before the class case below, which could otherwise create a component that
        // belongs to no object.
        if (IsReferenceType(type))
        {
            throw Fault(path, field, "a reference is written {\"$ref\": \"#ObjectName\"} or {\"$ref\": \"prefabs/...\"}");
        }

        // Limited to classes with a public parameterless constructor. A "#" reference inside the
        // record is stored later into this same instance; a boxed struct would already have been
        // copied into its field by then, and the late value would be lost.
        if (type.IsClass && value.ValueKind == JsonValueKind.Object && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var record = Activator.CreateInstance(type)!;
            SetFields(record, value, path + "." + field, skip: null);
            return record;
        }

        throw Mismatch(value, type, path, field);
    }

    private float ReadFloat(JsonElement value, string path, string field)
    {
        // GetSingle gives infinity for a number beyond float's range, such as 1e39, so the result
        // has to be tested.
        var f = value.GetSingle();
        return float.IsFinite(f) ? f : throw Fault(path, field, "number out of range");
    }

    /// <summary>
    /// Stands in a list of items for a "#" reference. ReadItems knows the reference but not the
    /// collection it will end up in, so the caller supplies the storing action through Bind.
    /// </summary>
    private sealed class PendingSlot
    {
        public Action<object?> Assign { get; private set; } = _ => { };

        public void Bind(Action<object?> assign) => Assign = assign;
    }

    /// <summary>
    /// Reads the elements for both arrays and lists. The result mixes finished values with
    /// PendingSlot entries, and the caller must bind every slot before ResolveReferences runs.
    /// </summary>
    private List<object?> ReadItems(JsonElement value, Type element, string path, string field)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            // The list type is built only for the message, so that an array field is also
            // described as "a list of ...".
            throw Mismatch(value, typeof(List<>).MakeGenericType(element), path, field);
        }

        var items = new List<object?>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            var itemField = field + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";
            if (IsSameFileReference(item, out var local))
            {
                RequireReferenceType(element, path, itemField);
                var slot = new PendingSlot();
                // The lambda looks up slot.Assign when it runs, not now, so it uses the action
                // that Bind sets after this method has returned.
                pending.Add(new PendingReference(local, element, path, itemField, v => slot.Assign(v)));
                items.Add(slot);
            }
            else
            {
                items.Add(ReadValue(item, element, path, itemField));
            }

            index++;
        }

        return items;
    }

    private object ReadEnum(JsonElement value, Type type, string path, string field)
    {
        // Enum.TryParse also accepts digits in a string, such as "99", whether or not a member has
        // that value; IsDefined turns those away. Names must match in case.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!))
        {
            return named!;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined(type, number))
        {
            return Enum.ToObject(type, number);
        }

        throw Fault(path, field, "expected one of " + string.Join(", ", Enum.GetNames(type)) + " (or its number), found " + Shorten(value));
    }

    private Color ReadColor(JsonElement value, string path, string field)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString()!, out var parsed))
        {
            return parsed;
        }

        if (value.ValueKind == JsonValueKind.Array)
        {
            var v = Numbers(value, 3, 4, typeof(Color), path, field);
            // Three numbers give an opaque colour: [1, 0.5, 0] becomes red 1, green 0.5, blue 0
            // and alpha 1.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }

        throw Fault(path, field, "a colour is \"#rrggbb\", \"#rrggbbaa\" or [r, g, b(, a)] from 0 to 1");
    }

    /// <summary>
    /// Reads a list of min to max numbers, both ends included: 3 and 3 for a Vector3, 3 and 4 for a
    /// colour. One item that is not a number faults the list as a whole, and the message shows all
    /// of it.
    /// </summary>
    private float[] Numbers(JsonElement value, int min, int max, Type type, string path, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
        {
            throw Mismatch(value, type, path, field);
        }

        var result = new float[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i++] = item.ValueKind == JsonValueKind.Number ? ReadFloat(item, path, field) : throw Mismatch(value, type, path, field);
        }

        return result;
    }

    private object? ReadTemplateReference(JsonElement reference, Type type, string path, string field)
    {
        Expect(reference, JsonValueKind.String, path, field, "\"$ref\" takes a string");
        var target = reference.GetString()!;
        // Checked before loading, so a reference in, say, a number field is reported as that and
        // no template is read for it.
        RequireReferenceType(type, path, field);
        // What gets stored is the store's kept template or a component on its root, shared by all
        // who refer to it, not a copy.
        return AsReference(LoadTemplate(target, path, field), type, path, field, target);
    }

    /// <summary>
    /// An empty ObjectPath means the fault concerns the template's file as a whole, such as a
    /// missing file or a template that refers to itself, so the object and field that asked for it
    /// are added. That gives the new fault a path, so readers further up the chain pass it on
    /// without wrapping it again.
    /// </summary>
    private GameObject LoadTemplate(string name, string path, string field)
    {
        try
        {
            return store.LoadTemplate(name);
        }
        catch (ContentException e) when (e.ObjectPath.Length == 0)
        {
            throw Fault(path, field, "the template '" + name + "' couldn't be loaded: " + e.Message, e);
        }
    }

    /// <summary>
    /// The type of the field decides what is stored: the object, its transform, or its component of
    /// that type. The written text is used only in the fault when there is no such component.
    /// </summary>
    private object AsReference(GameObject target, Type type, string path, string field, string written)
    {
        if (type == typeof(GameObject))
        {
            return target;
        }

        if (type == typeof(Transform))
        {
            return target.transform;
        }

        return target.GetComponent(type) ?? throw Fault(path, field, "'" + written + "' has no " + type.Name);
    }

    /// <summary>
    /// An exact path wins over a name, so "#Gate" finds a root object Gate even if another object
    /// has a child called Gate. Only without a path match are names compared, and then exactly one
    /// object must have the name.
    /// </summary>
    private GameObject FindObject(string target, string path, string field)
    {
        foreach (var (p, o) in objects)
        {
            if (p == target)
            {
                return o;
            }
        }

        var byName = objects.Where(e => e.Object.name == target).ToList();
        return byName.Count switch
        {
            1 => byName[0].Object,
            0 => throw Fault(path, field, "no object '" + target + "' in this file"),
            _ => throw Fault(path, field, "several objects are named '" + target + "'; use its path (Parent/Child)"),
        };
    }

    /// <summary>
    /// On success target is the text without its "#", so "#Base/Gun" gives "Base/Gun"; otherwise it
    /// is empty. A "$ref" that is not a string counts as no match and is refused later.
    /// </summary>
    private bool IsSameFileReference(JsonElement value, out string target)
    {
        target = "";
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("$ref", out var r) && r.ValueKind == JsonValueKind.String)
        {
            var text = r.GetString()!;
            if (text.StartsWith('#'))
            {
                target = text[1..];
                return true;
            }
        }

        return false;
    }

    private static bool IsReferenceType(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private void RequireReferenceType(Type type, string path, string field)
    {
        if (!IsReferenceType(type))
        {
            throw Fault(path, field, "a reference can't be stored in a field of type " + Describe(type));
        }
    }

    private string PathOf(GameObject obj)
    {
        foreach (var (p, o) in objects)
        {
            if (o == obj)
            {
                return p;
            }
        }

        // Not reached for parents that ReadPlain passes down, since it lists each one before
        // reading its children.
        return obj.name;
    }

    /// <summary>The properties of an object; a name written twice is a fault (the reader would keep only one silently).</summary>
    private IEnumerable<JsonProperty> Properties(JsonElement element, string path)
    {
        // This is an iterator, so the test runs only as the caller loops. In SetFields, a doubled
        // field is therefore found after its first value has been set. The element must be a JSON
        // object, which callers check beforehand.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw Fault(path, property.Name, "the key is written twice");
            }

            yield return property;
        }
    }

    private void Expect(JsonElement value, JsonValueKind kind, string path, string field, string problem)
    {
        if (value.ValueKind != kind)
        {
            throw Fault(path, field, problem);
        }
    }

    private ContentException Mismatch(JsonElement value, Type type, string path, string field) =>
        Fault(path, field, "expected " + Describe(type) + ", found " + Shorten(value));

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw" inside ?? and ?:
    /// expressions.
    /// </summary>
    private ContentException Fault(string path, string field, string problem, Exception? inner = null) =>
        new(file, path, field, problem, inner);

    /// <summary>
    /// Words for authors, not type names, wherever there is a case; lists are described through
    /// their element type, so List&lt;string&gt; gives "a list of a string".
    /// </summary>
    private static string Describe(Type type) => type switch
    {
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ when type == typeof(int) || type == typeof(long) => "a whole number",
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(string) => "a string",
        _ when type == typeof(Vector3) => "[x, y, z]",
        _ when type == typeof(Vector2) => "[x, y]",
        _ when type == typeof(Quaternion) => "Euler angles [x, y, z] in degrees",
        _ when type.IsGenericType => "a list of " + Describe(type.GetGenericArguments()[0]),
        _ when type.IsArray => "a list of " + Describe(type.GetElementType()!),
        _ => type.Name,
    };

    private static string Shorten(JsonElement value)
    {
        // The raw text shows the value as it was written in the file, cut after 40 characters so
        // that a large object or list doesn't swamp the message.
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "...";
    }
}
