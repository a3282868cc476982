#!/usr/bin/env python3
"""Counts the mutable static state of C# source folders: static fields that are not readonly or const,
static auto-properties with a setter, field-like static events, and static readonly fields (or getter-only
auto-properties) holding a collection that can change (not a table written out in braces). A static property or event whose accessors have bodies holds no
state of its own (what it reads is counted where it lives), so it is not counted.
Usage: tools/count-statics.py [FOLDER ...]   (default: src/Zeltor.Engine src/Zeltor.Game)"""
import os, re, sys

COLLECTION = re.compile(r'\b(List|Dictionary|HashSet|Queue|Stack|ConcurrentDictionary|ConcurrentQueue|ConcurrentBag|SortedDictionary|SortedList|LinkedList)<|\[\]')
MEMBER = re.compile(r'^\s*(?:\[[^\]]*\]\s*)*((?:public|private|protected|internal|static|readonly|volatile|const|new|unsafe|extern|override|virtual|sealed|abstract|partial|required)\s+)+')

def strip(line):
    line = re.sub(r'"(?:\\.|[^"\\])*"', '""', line)
    return line.split('//', 1)[0]

def count(folder):
    c = {'fields': 0, 'properties': 0, 'events': 0, 'collections': 0}
    hits = {k: [] for k in c}
    for root, _, files in os.walk(folder):
        if '/obj' in root or '/bin' in root:
            continue
        for f in files:
            if not f.endswith('.cs'):
                continue
            path = os.path.join(root, f)
            lines = open(path, encoding='utf-8').read().split('\n')
            for n, raw in enumerate(lines, 1):
                line = strip(raw)
                # a declaration whose body starts on the next line ("public static X Name" then "{ get ...")
                if line.rstrip() and not re.search(r'[;{}]\s*$', line) and n < len(lines):
                    line = line.rstrip() + ' ' + strip(lines[n]).strip()
                m = MEMBER.match(line)
                if not m or not re.search(r'\bstatic\b', m.group(0)) or re.search(r'\bconst\b', m.group(0)):
                    continue
                rest = line[m.end():]
                mods = m.group(0)
                if re.search(r'\bclass\b|\bstruct\b|\brecord\b|\benum\b|\binterface\b|\bdelegate\b|\boperator\b', line):
                    continue
                head = rest.split('{', 1)[0]
                if re.search(r'\bevent\b', rest):
                    if re.search(r'\badd\b', rest):
                        continue  # an event whose accessors forward elsewhere holds nothing itself
                    kind = 'events'
                elif '(' in head.split('=')[0] and '=>' not in head.split('(')[0]:
                    continue  # a method or constructor
                elif '{' in rest and not re.search(r'=(?!>)', head):
                    body = rest.split('{', 1)[1]
                    if not re.match(r'\s*(?:(?:private|protected|internal)\s+)?(?:get|set|init)\s*;', body):
                        continue  # accessors with bodies: the state, if any, is wherever they lead
                    if re.search(r'\bset\b|\binit\b', body):
                        kind = 'properties'
                    elif (COLLECTION.search(head) or COLLECTION.search(rest)) and not re.search(r'\bIReadOnly\w*<', head):
                        kind = 'collections'
                    else:
                        continue  # a getter-only auto-property is read-only
                elif '=>' in head and not re.search(r'=(?!>)', head.split('=>')[0]):
                    continue  # an expression-bodied getter
                elif re.search(r'\breadonly\b', mods):
                    if re.search(r'=\s*\{', rest) or re.search(r'\bIReadOnly\w*<', head.split('=')[0]):
                        continue  # a table written out in braces, or a collection only readable
                    if COLLECTION.search(rest.split('=')[0]) or COLLECTION.search(rest):
                        kind = 'collections'
                    else:
                        continue
                else:
                    kind = 'fields'
                c[kind] += 1
                hits[kind].append(f'{path}:{n}')
    return c, hits

def main():
    folders = [a for a in sys.argv[1:] if not a.startswith('-')] or ['src/Zeltor.Engine', 'src/Zeltor.Game']
    for folder in folders:
        c, hits = count(folder)
        print(f"{folder}: {c['fields']} mutable static fields, {c['properties']} settable static properties, "
              f"{c['events']} static events, {c['collections']} static collections")
        if '--list' in sys.argv:
            for k, v in hits.items():
                for h in v:
                    print(f'  {k}: {h}')

main()
