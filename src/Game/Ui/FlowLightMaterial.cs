namespace Nightferry.Game.Ui;

/// <summary>The named properties of a flow-light look, as the flow-light effect sets them every frame.</summary>
public sealed class FlowLightMaterial
{
    public const string ShaderName = "UI/Unlit/AddFlowTex";

    private readonly Dictionary<string, object> _properties = new(StringComparer.Ordinal);

    public string Shader => ShaderName;

    public IReadOnlyDictionary<string, object> Properties => _properties;

    public void Set(string name, object value) => _properties[name] = value;

    public T Get<T>(string name) => (T)_properties[name];
}
