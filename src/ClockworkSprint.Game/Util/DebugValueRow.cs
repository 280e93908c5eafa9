using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Game.Util;

/// <summary>
/// One row of the debug panel, kept live while it shows: the text follows its variable, and a
/// row bound to a member of some object (a field or property such as a figure's speed, or the
/// time scale) mirrors that member into the variable every frame and writes edits back into it.
/// A member marked <see cref="ReadOnlyAttribute"/>, or a property without a setter, is shown but
/// not editable: the row's control is switched off and nothing is written back.
/// </summary>
public abstract class DebugValueRow<T, V> : Component where V : SimpleRegisterableDataAsset<T>
{
    public V? variable;
    public StringGetter? stringGetter;
    public UiControl? control;
    /// <summary>The object whose member the row shows, or none for a row of the variable alone.</summary>
    public object? target;
    public string member = "";

    Func<T>? read;
    Action<T>? write;
    bool bound;
    bool readOnly;
    readonly Action onVariableChange;

    protected DebugValueRow() => onVariableChange = OnVariableChange;

    public bool IsReadOnly
    {
        get
        {
            Bind();
            return readOnly;
        }
    }

    V Variable => variable ?? throw Missing("variable");

    protected override void OnEnable()
    {
        Bind();
        if (control != null) control.Interactable = !readOnly;
        if (read != null) Variable.Value = read();
        Variable.AddOnChangeCallback(onVariableChange);
    }

    protected override void OnDisable() => variable?.RemoveOnChangeCallback(onVariableChange);

    protected override void Update()
    {
        if (read == null) return;
        T now = read();
        if (!EqualityComparer<T>.Default.Equals(now, Variable.Value)) Variable.Value = now;
    }

    void OnVariableChange()
    {
        T value = Variable.Value;
        if (write != null && !EqualityComparer<T>.Default.Equals(value, read!())) write(value);
        // Never under the tester's fingers: a field being typed in keeps its text.
        if (stringGetter != null && control is not TextInputField { IsFocused: true })
            stringGetter.Set(Format(value));
    }

    protected virtual string Format(T value) => Convert.ToString(value, CultureInfo.CurrentCulture) ?? "";

    void Bind()
    {
        if (bound) return;
        bound = true;
        if (target == null) return;
        var type = target.GetType();
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MemberInfo? info = (MemberInfo?)type.GetField(member, Flags) ?? type.GetProperty(member, Flags);
        var memberType = info switch
        {
            FieldInfo f => f.FieldType,
            PropertyInfo p => p.PropertyType,
            _ => throw new InvalidOperationException($"{GetType().Name} on {SceneObject.GetScenePath()}: {type.Name} has no field or property \"{member}\"."),
        };
        if (memberType != typeof(T))
            throw new InvalidOperationException($"{GetType().Name} on {SceneObject.GetScenePath()}: {type.Name}.{member} is a {memberType.Name}, not a {typeof(T).Name}.");

        var access = Expression.MakeMemberAccess(Expression.Constant(target), info);
        read = Expression.Lambda<Func<T>>(access).Compile();
        bool settable = info is FieldInfo { IsInitOnly: false } || info is PropertyInfo { CanWrite: true };
        readOnly = info.IsDefined(typeof(ReadOnlyAttribute)) || !settable;
        if (readOnly) return;
        var value = Expression.Parameter(typeof(T), "value");
        write = Expression.Lambda<Action<T>>(Expression.Assign(access, value), value).Compile();
    }

    InvalidOperationException Missing(string what) =>
        new($"{GetType().Name} on {SceneObject.GetScenePath()} has no {what}.");
}
