namespace DeadDistrict.Desktop.Rendering;

/// <summary>
/// The world shader. Every mesh is drawn instanced: per vertex a position, a normal and a colour; per instance
/// the model matrix rows, the tint with its opacity and the emission with an unlit flag. Meshes are flat
/// shaded and small, so light and fog are worked out per vertex and a pixel only writes its colour; the ground,
/// whose slabs are large, takes its fog per pixel, and what stands wholly short of the fog skips it. The see-through dither and the shadow falloff are compiled
/// into their own forms so solid geometry never pays for them (a shader that may discard also loses the
/// early depth test on a software renderer).
/// </summary>
internal static class ShaderSources
{
    private const string Vertex = """
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 iRow0;
        layout(location = 4) in vec4 iRow1;
        layout(location = 5) in vec4 iRow2;
        layout(location = 6) in vec4 iColor;
        layout(location = 7) in vec4 iEmission;
        uniform mat4 uViewProjection;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec3 uCameraPosition;
        uniform vec3 uFogColor;
        // Fog start and 1 / (end − start).
        uniform vec2 uFogRange;
        out vec4 vColor;
        #ifdef PIXEL_FOG
        out vec3 vFromCamera;
        #endif
        #ifdef SHADOW
        out vec2 vDisc;
        #endif
        void main()
        {
            // Rows are the model's axes with the translation in w (the engine's row-vector matrices).
            vec3 world = aPosition.x * iRow0.xyz + aPosition.y * iRow1.xyz + aPosition.z * iRow2.xyz
                + vec3(iRow0.w, iRow1.w, iRow2.w);
            vec4 color = aColor * iColor;
            // Inverse transpose of rotation × scale: each axis divided by its squared length. A normal squashed
            // to nothing stays zero rather than not a number.
            vec3 n = aNormal.x * iRow0.xyz / max(dot(iRow0.xyz, iRow0.xyz), 1e-8)
                + aNormal.y * iRow1.xyz / max(dot(iRow1.xyz, iRow1.xyz), 1e-8)
                + aNormal.z * iRow2.xyz / max(dot(iRow2.xyz, iRow2.xyz), 1e-8);
            n *= inversesqrt(max(dot(n, n), 1e-16));
            float sun = max(dot(n, uToSun), 0.0);
            vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
            // Unlit instances (w = 1) keep their colour. A blend, not a branch: a software renderer runs both
            // sides of a branch on every vertex and pays for the masks on top.
            color.rgb *= mix(ambient + uSunColor * sun, vec3(1.0), iEmission.w);
            color.rgb += iEmission.rgb;
        #ifdef PIXEL_FOG
            vFromCamera = world - uCameraPosition;
        #elif !defined(NO_FOG)
            float fog = clamp((length(world - uCameraPosition) - uFogRange.x) * uFogRange.y, 0.0, 1.0);
            color.rgb = mix(color.rgb, uFogColor, fog);
        #endif
        #ifdef SHADOW
            vDisc = aPosition.xz;
        #endif
            vColor = color;
            gl_Position = uViewProjection * vec4(world, 1.0);
        }
        """;

    private const string Fragment = """
        in vec4 vColor;
        #ifdef PIXEL_FOG
        in vec3 vFromCamera;
        uniform vec3 uFogColor;
        uniform vec2 uFogRange;
        #endif
        #ifdef SHADOW
        in vec2 vDisc;
        #endif
        out vec4 fragColor;
        #ifdef DITHERED
        const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
        #endif
        void main()
        {
        #ifdef DITHERED
            if (vColor.a < 0.999)
            {
                // See-through without sorting: drop a share of the pixels in a fixed 4 × 4 pattern.
                ivec2 cell = ivec2(mod(gl_FragCoord.xy, 4.0));
                if (vColor.a <= (bayer[cell.x + cell.y * 4] + 0.5) / 16.0)
                {
                    discard;
                }
            }
        #endif
        #ifdef PIXEL_FOG
            float fog = clamp((length(vFromCamera) - uFogRange.x) * uFogRange.y, 0.0, 1.0);
            fragColor = vec4(mix(vColor.rgb, uFogColor, fog), 1.0);
        #elif defined(SHADOW)
            // A dense core out to 0.55 of the radius, then a fade to nothing at the rim.
            float r = length(vDisc);
            float core = 1.0 - 0.82 * r;
            float rim = 0.55 * max(1.0 - r, 0.0) / 0.45;
            fragColor = vec4(vColor.rgb, vColor.a * (r < 0.55 ? core : rim));
        #else
            fragColor = vec4(vColor.rgb, 1.0);
        #endif
        }
        """;

    /// <summary>
    /// The least a frame can cost for the same geometry: the same vertex layout and instance rows, only placed and
    /// painted one colour. The render benchmark draws with it to know how close the world shader is to the limit.
    /// </summary>
    public const string LimitVertex = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 3) in vec4 iRow0;
        layout(location = 4) in vec4 iRow1;
        layout(location = 5) in vec4 iRow2;
        uniform mat4 uViewProjection;
        void main()
        {
            vec3 world = aPosition.x * iRow0.xyz + aPosition.y * iRow1.xyz + aPosition.z * iRow2.xyz
                + vec3(iRow0.w, iRow1.w, iRow2.w);
            gl_Position = uViewProjection * vec4(world, 1.0);
        }
        """;

    public const string LimitFragment = """
        #version 330
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(0.5, 0.5, 0.5, 1.0);
        }
        """;

    public static string WorldVertex(RenderBucket bucket) => Header(bucket) + Vertex;

    public static string WorldFragment(RenderBucket bucket) => Header(bucket) + Fragment;

    private static string Header(RenderBucket bucket) => bucket switch
    {
        RenderBucket.Ground => "#version 330\n#define PIXEL_FOG\n",
        RenderBucket.Dithered => "#version 330\n#define DITHERED\n",
        RenderBucket.Shadow => "#version 330\n#define SHADOW\n",
        RenderBucket.Unfogged => "#version 330\n#define NO_FOG\n",
        _ => "#version 330\n",
    };
}
