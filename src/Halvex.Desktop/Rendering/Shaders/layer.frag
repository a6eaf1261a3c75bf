uniform sampler2D picture; // premultiplied, of the window's size, top row first

out vec4 pixel;

void main() {
  ivec2 at = ivec2(gl_FragCoord.xy);
  pixel = texelFetch(picture, ivec2(at.x, textureSize(picture, 0).y - 1 - at.y), 0);
}
