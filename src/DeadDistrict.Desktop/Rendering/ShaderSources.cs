namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// The world shader. Every mesh is drawn instanced: per vertex a position, a normal and a colour; per instance
/// the model matrix rows, the tint with its opacity and the emission with an unlit flag.
/// </summary>
internal static class ShaderSources
{
    public const string WorldVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 iRow0;
        layout(location = 4) in vec4 iRow1;
        layout(location = 5) in vec4 iRow2;
        layout(location = 6) in vec4 iColor;
        layout(location = 7) in vec4 iEmission;
        uniform mat4 uViewProjection;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vColor;
        out vec4 vEmission;
        void main()
        {
            // Rows are the model's axes with the translation in w (the engine's row-vector matrices).
            vec3 world = aPosition.x * iRow0.xyz + aPosition.y * iRow1.xyz + aPosition.z * iRow2.xyz
                + vec3(iRow0.w, iRow1.w, iRow2.w);
            // Inverse transpose of rotation × scale: each axis divided by its squared length.
            vNormal = aNormal.x * iRow0.xyz / max(dot(iRow0.xyz, iRow0.xyz), 1e-8)
                + aNormal.y * iRow1.xyz / max(dot(iRow1.xyz, iRow1.xyz), 1e-8)
                + aNormal.z * iRow2.xyz / max(dot(iRow2.xyz, iRow2.xyz), 1e-8);
            vWorld = world;
            vColor = aColor * iColor;
            vEmission = iEmission;
            gl_Position = uViewProjection * vec4(world, 1.0);
        }
        """;

    public const string WorldFragment = """
        #version 330
        in vec3 vWorld;
        in vec3 vNormal;
        in vec4 vColor;
        in vec4 vEmission;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        uniform vec3 uCameraPosition;
        uniform int uBlended;
        out vec4 fragColor;
        const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        void main()
        {
            if (uBlended == 0 && vColor.a < 0.999)
            {
                // See-through without sorting: drop a share of the pixels in a fixed 4 × 4 pattern.
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                if (vColor.a <= (bayer[cell.x + cell.y * 4] + 0.5) / 16.0)
                {
                    discard;
                }
            }

            vec3 color = vColor.rgb;
            if (vEmission.w < 0.5)
            {
                vec3 n = normalize(vNormal);
                float sun = max(dot(n, uToSun), 0.0);
                vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
                color *= ambient + uSunColor * sun;
            }

            color += vEmission.rgb;
            float fog = clamp((distance(vWorld, uCameraPosition) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 1e-3), 0.0, 1.0);
            color = mix(color, uFogColor, fog);
            fragColor = vec4(color, uBlended == 0 ? 1.0 : vColor.a);
        }
        """;
}
