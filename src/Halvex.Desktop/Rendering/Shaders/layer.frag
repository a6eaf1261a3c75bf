uniform sampler2D picture; // premultiplied, of the window's size and laid as the window is, bottom row first

out vec4 pixel;

void main() {
  pixel = texelFetch(picture, ivec2(gl_FragCoord.xy), 0);
}
