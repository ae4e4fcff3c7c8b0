using System;
using System.Collections.Generic;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

namespace Ostrivan.Optimizations
{
    /// <summary>
    /// Gives one mesh renderer its own material values through a property block, so many renderers share one
    /// material and still differ. The authored list is applied on creation; code changes single values later.
    /// </summary>
    public class MaterialPropertySetter : Behaviour
    {
        /// <summary>One authored value: its type picks which of the value fields applies.</summary>
        [Serializable]
        public class MaterialProperty
        {
            public ShaderPropertyType type = ShaderPropertyType.Color;
            public string propertyName = string.Empty;
            public int propertyIndex = -1;
            public int propertyID = -1;
            public float floatValue;
            public Vector4 vectorValue;
            public Color colorValue = new(0f, 0f, 0f, 0f);
            public Texture? texture;

            public MaterialProperty() { }

            public MaterialProperty(ShaderPropertyType type) => this.type = type;

            public MaterialProperty(int propertyID, float floatValue = 0f, Vector4 vectorValue = default, Color colorValue = default,
                Texture? texture = null, ShaderPropertyType type = ShaderPropertyType.Float)
            {
                this.propertyID = propertyID;
                this.floatValue = floatValue;
                this.vectorValue = vectorValue;
                this.colorValue = colorValue;
                this.texture = texture;
                this.type = type;
            }
        }

        public List<MaterialProperty> materialProperties = new();
        [SerializeField] private MeshRenderer? m_MeshRenderer;
        private MaterialPropertyBlock materialPropertyBlock = null!;

        public MeshRenderer? meshRenderer => m_MeshRenderer ??= GetComponent<MeshRenderer>();

        /// <summary>The renderer's shared material, which the values here never change.</summary>
        public Material? material => meshRenderer?.sharedMaterial;

        protected override void OnValidate() => m_MeshRenderer ??= GetComponent<MeshRenderer>();

        // Replaces whatever block the renderer had: the authored list is the whole truth at creation.
        protected override void Awake()
        {
            materialPropertyBlock = new MaterialPropertyBlock();
            for (int i = 0; i < materialProperties.Count; i++)
            {
                var property = materialProperties[i];
                property.propertyID = Shader.PropertyToID(property.propertyName);
                Write(property);
            }
            meshRenderer?.SetPropertyBlock(materialPropertyBlock);
        }

        /// <summary>
        /// Writes one value under its identifier, keeping what other code set on the renderer's block, and keeps
        /// one list entry per identifier, the latest last.
        /// </summary>
        public void UpdateProperty(MaterialProperty property)
        {
            ArgumentNullException.ThrowIfNull(property);
            var renderer = meshRenderer;
            renderer?.GetPropertyBlock(materialPropertyBlock);
            Write(property);
            renderer?.SetPropertyBlock(materialPropertyBlock);
            for (int i = 0; i < materialProperties.Count; i++)
            {
                if (materialProperties[i].propertyID != property.propertyID) continue;
                materialProperties.RemoveAt(i);
                break;
            }
            materialProperties.Add(property);
        }

        public void UpdateProperties(IEnumerable<MaterialProperty> properties)
        {
            ArgumentNullException.ThrowIfNull(properties);
            var renderer = meshRenderer;
            renderer?.GetPropertyBlock(materialPropertyBlock);
            foreach (var property in properties) UpdateProperty(property);
            renderer?.SetPropertyBlock(materialPropertyBlock);
        }

        /// <summary>The same as the sequence form: an array given here is applied too, not dropped.</summary>
        public void UpdateProperties(MaterialProperty[] properties) => UpdateProperties((IEnumerable<MaterialProperty>)properties);

        private void Write(MaterialProperty property)
        {
            switch (property.type)
            {
                case ShaderPropertyType.Color: materialPropertyBlock.SetColor(property.propertyID, property.colorValue); break;
                case ShaderPropertyType.Vector: materialPropertyBlock.SetVector(property.propertyID, property.vectorValue); break;
                case ShaderPropertyType.Texture: materialPropertyBlock.SetTexture(property.propertyID, property.texture); break;
                case ShaderPropertyType.Float:
                case ShaderPropertyType.Range: materialPropertyBlock.SetFloat(property.propertyID, property.floatValue); break;
            }
        }
    }
}
